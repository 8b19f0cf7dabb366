using System.Collections.Concurrent;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Postmark.Engine.Resources;
using Postmark.Engine.Services;

namespace Postmark.Desktop.Rendering;

/// <summary>
/// The atlas pages the shown screens draw, as textures. A page is asked for when a frame first draws
/// from it; a worker decodes it (premultiplied, sprite edges extruded into the gaps) outside the managed
/// heap, and the main thread hands it to the graphics device a few rows a frame, so no frame stalls on
/// a big page. Until then the window keeps its last frame a moment (see the host). A large page that no frame has drawn for a while
/// is let go and read again when it is next drawn; small pages stay once loaded.
/// </summary>
internal sealed class AtlasTextures : IDisposable
{
    /// <summary>Pixels handed to the device in one frame at most.</summary>
    private const int UploadBytesPerFrame = 4 << 20;

    /// <summary>One hand-over to the device; the rows go through a buffer of this size kept for the purpose.</summary>
    private const int UploadChunkBytes = 1 << 20;

    /// <summary>Pages at least this large are let go when unused.</summary>
    private const long LargePageBytes = 3L << 20;

    /// <summary>Frames without a draw after which a large page is let go (10 s at 60 frames a second).</summary>
    private const int IdleFrames = 600;

    private readonly ILog _log;
    private GraphicsDevice? _device;
    private readonly Dictionary<Atlas, Page> _pages = [];
    private readonly BlockingCollection<Page> _requests = [];
    private readonly ConcurrentQueue<Page> _decoded = new();
    private readonly CancellationTokenSource _stop = new();
    private readonly byte[] _chunk = new byte[UploadChunkBytes];
    private Page? _uploading;
    private long _frame;

    /// <summary>Pages go to the device once it is attached.</summary>
    public AtlasTextures(IReadOnlyList<Atlas> atlases, ILog log)
    {
        _log = log;
        foreach (var atlas in atlases)
        {
            _pages[atlas] = new Page(atlas);
        }
        _ = Task.Factory.StartNew(DecodeRequested, _stop.Token, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    public AtlasTextures(GraphicsDevice device, IReadOnlyList<Atlas> atlases, ILog log)
        : this(atlases, log) => _device = device;

    public void Attach(GraphicsDevice device) => _device = device;

    /// <summary>
    /// Decodes pages on the calling thread before any frame asks for them (start-up, before the main thread
    /// has this object); the first frame that draws one hands it to the device whole.
    /// </summary>
    public void Preload(IEnumerable<Atlas> atlases)
    {
        foreach (var atlas in atlases)
        {
            if (_pages.TryGetValue(atlas, out var page))
            {
                page.Decode();
            }
        }
    }

    /// <summary>A page not on the device yet is read there and then and the frame waits for it (test runs: every frame complete).</summary>
    public bool Blocking { get; set; }

    /// <summary>
    /// The atlas's texture (null when its image can't be read, logged once), or false while its page is not
    /// on the device yet: the first ask sends it to be decoded, and the frame goes without it.
    /// </summary>
    public bool TryGet(Atlas atlas, out Texture2D? texture)
    {
        if (!_pages.TryGetValue(atlas, out var page))
        {
            page = new Page(atlas);
            _pages[atlas] = page;
        }
        page.LastDrawn = _frame;
        texture = null;
        switch (page.State)
        {
            case PageState.Ready:
            case PageState.Failed:
                texture = page.Texture;
                return true;
            case PageState.Absent when Blocking || page.Pixels != null:
                Load(page);
                texture = page.Texture;
                return true;
            case PageState.Absent:
                page.State = PageState.Asked;
                _requests.Add(page);
                return false;
            default:
                return false;
        }
    }

    /// <summary>
    /// Main thread, once a frame: hands rows of a decoded page to the device, and lets go of large pages no frame
    /// has drawn for a while; false while nothing is waiting to be loaded.
    /// </summary>
    public bool Pump()
    {
        _frame++;
        if (_device != null)
        {
            // Making a large texture costs about as much as filling it: a frame does one or the other.
            if (_uploading is { } page)
            {
                Upload(page, UploadBytesPerFrame);
            }
            else if (_decoded.TryDequeue(out var next))
            {
                Begin(next);
            }
        }
        foreach (var page in _pages.Values)
        {
            if (page.State == PageState.Ready && page.Texture != null && page.Bytes >= LargePageBytes && _frame - page.LastDrawn > IdleFrames)
            {
                page.Texture.Dispose();
                page.Texture = null;
                page.State = PageState.Absent;
            }
        }
        return _uploading != null || !_decoded.IsEmpty || _requests.Count > 0;
    }

    /// <summary>Frees the textures and any decoded pixels; the worker stops after the page it is on.</summary>
    public void Dispose()
    {
        _stop.Cancel();
        _requests.CompleteAdding();
        while (_decoded.TryDequeue(out var page))
        {
            page.TakePixels()?.Dispose();
        }
        _uploading?.TakePixels()?.Dispose();
        foreach (var page in _pages.Values)
        {
            page.Texture?.Dispose();
            page.Texture = null;
            if (page.State == PageState.Absent)
            {
                // Preloaded and never drawn (a page the worker has is never absent).
                page.TakePixels()?.Dispose();
            }
        }
    }

    private void DecodeRequested()
    {
        try
        {
            foreach (var page in _requests.GetConsumingEnumerable(_stop.Token))
            {
                page.Decode();
                if (_stop.IsCancellationRequested)
                {
                    page.TakePixels()?.Dispose();
                    return;
                }
                _decoded.Enqueue(page);
            }
        }
        catch (OperationCanceledException)
        {
        }
    }

    /// <summary>Decodes (unless done before) and uploads a page on this thread, whole.</summary>
    private void Load(Page page)
    {
        if (page.Pixels == null)
        {
            page.Decode();
        }
        Begin(page);
        if (_uploading == page)
        {
            Upload(page, int.MaxValue);
        }
    }

    /// <summary>Makes the texture of a decoded page, or logs why there is none.</summary>
    private void Begin(Page page)
    {
        if (page.Pixels is not { } pixels)
        {
            Fail(page, page.Failure);
            return;
        }
        try
        {
            page.Texture = new Texture2D(_device ?? throw new InvalidOperationException("no graphics device yet"), pixels.Width, pixels.Height, false, SurfaceFormat.Color);
            page.Bytes = (long)pixels.RowBytes * pixels.Height;
            page.RowsDone = 0;
            page.State = PageState.Uploading;
            _uploading = page;
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or NotSupportedException)
        {
            Fail(page, e);
        }
    }

    /// <summary>The page's next rows, up to <paramref name="budget"/> bytes; the page is ready once the last row is there.</summary>
    private void Upload(Page page, int budget)
    {
        var pixels = page.Pixels!;
        int chunkRows = Math.Max(1, UploadChunkBytes / pixels.RowBytes);
        try
        {
            for (int sent = 0; sent < budget && page.RowsDone < pixels.Height; sent += chunkRows * pixels.RowBytes)
            {
                int rows = Math.Min(chunkRows, pixels.Height - page.RowsDone);
                var source = pixels.Rows(page.RowsDone, rows);
                // A row wider than the buffer goes on its own.
                var buffer = source.Length <= _chunk.Length ? _chunk : new byte[source.Length];
                source.CopyTo(buffer);
                page.Texture!.SetData(0, new Rectangle(0, page.RowsDone, pixels.Width, rows), buffer, 0, source.Length);
                page.RowsDone += rows;
            }
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            page.Texture?.Dispose();
            page.Texture = null;
            _uploading = null;
            page.TakePixels()?.Dispose();
            Fail(page, e);
            return;
        }
        if (page.RowsDone == pixels.Height)
        {
            page.TakePixels()?.Dispose();
            page.State = PageState.Ready;
            _uploading = null;
        }
    }

    private void Fail(Page page, Exception? failure)
    {
        page.State = PageState.Failed;
        page.Texture = null;
        _log.Line($"Atlas \"{page.Atlas.Name}\" image {page.Atlas.ImagePath} could not be read: {failure?.Message}");
    }

    private enum PageState
    {
        Absent,
        Asked,
        Uploading,
        Ready,
        Failed,
    }

    /// <summary>One page: where it stands, its texture, and its pixels between the worker and the device.</summary>
    private sealed class Page(Atlas atlas)
    {
        public Atlas Atlas { get; } = atlas;

        /// <summary>Set by the main thread only; the worker touches only the pixels and the failure.</summary>
        public PageState State { get; set; }

        public Texture2D? Texture { get; set; }

        public long Bytes { get; set; }

        public int RowsDone { get; set; }

        public long LastDrawn { get; set; }

        public PagePixels? Pixels { get; private set; }

        public Exception? Failure { get; private set; }

        public void Decode()
        {
            try
            {
                Failure = null;
                Pixels = PagePixels.Decode(Atlas);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or InvalidOperationException or ArgumentException or IndexOutOfRangeException or OutOfMemoryException)
            {
                Failure = e;
            }
        }

        public PagePixels? TakePixels()
        {
            var pixels = Pixels;
            Pixels = null;
            return pixels;
        }
    }
}
