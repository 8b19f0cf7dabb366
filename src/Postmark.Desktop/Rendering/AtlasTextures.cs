using System.Collections.Concurrent;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Postmark.Engine.Resources;
using Postmark.Engine.Services;

namespace Postmark.Desktop.Rendering;

/// <summary>
/// The atlas pages the shown screens draw, as textures. A page is asked for when a frame first draws
/// from it; a worker reads it a strip of rows at a time (premultiplied) and the main thread hands the
/// strips to the graphics device, a few a frame, so no frame stalls on a big page and a page is never
/// held whole beside its texture. Until then the window keeps its last frame a moment (see the host).
/// A large page that no frame has drawn for a while is let go and read again when it is next drawn;
/// small pages stay once loaded.
/// </summary>
internal sealed class AtlasTextures : IDisposable
{
    /// <summary>Pixels handed to the device in one frame at most.</summary>
    private const int UploadBytesPerFrame = 4 << 20;

    /// <summary>One strip of rows; the worker fills one while the device takes the other.</summary>
    private const int StripBytes = 1 << 20;

    private const int Strips = 2;

    /// <summary>Pages at least this large are let go when unused.</summary>
    private const long LargePageBytes = 3L << 20;

    /// <summary>Frames without a draw after which a large page is let go (10 s at 60 frames a second).</summary>
    private const int IdleFrames = 600;

    private readonly ILog _log;
    private GraphicsDevice? _device;
    private readonly Dictionary<Atlas, Page> _pages = [];
    private readonly BlockingCollection<Page> _requests = [];
    private readonly ConcurrentQueue<Strip> _read = new();
    private readonly BlockingCollection<byte[]> _free = [];
    private readonly CancellationTokenSource _stop = new();
    private long _frame;

    /// <summary>Pages go to the device once it is attached.</summary>
    public AtlasTextures(IReadOnlyList<Atlas> atlases, ILog log)
    {
        _log = log;
        foreach (var atlas in atlases)
        {
            _pages[atlas] = new Page(atlas);
        }
        for (int i = 0; i < Strips; i++)
        {
            _free.Add(new byte[StripBytes]);
        }
        _ = Task.Factory.StartNew(ReadRequested, _stop.Token, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    public AtlasTextures(GraphicsDevice device, IReadOnlyList<Atlas> atlases, ILog log)
        : this(atlases, log) => _device = device;

    public void Attach(GraphicsDevice device) => _device = device;

    /// <summary>A page not on the device yet is read there and then and the frame waits for it (test runs: every frame complete).</summary>
    public bool Blocking { get; set; }

    /// <summary>
    /// Reads pages whole on the calling thread before any frame asks for them (start-up, before the main thread
    /// has this object); the first frame that draws one hands it to the device at once.
    /// </summary>
    public void Preload(IEnumerable<Atlas> atlases)
    {
        foreach (var atlas in atlases)
        {
            if (_pages.TryGetValue(atlas, out var page))
            {
                page.Preloaded = ReadWhole(page);
            }
        }
    }

    /// <summary>
    /// The atlas's texture (null when its image can't be read, logged once), or false while its page is not
    /// on the device yet: the first ask sends it to be read, and the frame goes without it.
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
            case PageState.Absent when Blocking || page.Preloaded != null:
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
    /// Main thread, once a frame: hands strips that have been read to the device, and lets go of large pages no
    /// frame has drawn for a while; false while nothing is waiting to be loaded.
    /// </summary>
    public bool Pump()
    {
        _frame++;
        if (_device != null)
        {
            HandOver();
        }
        bool waiting = false;
        foreach (var page in _pages.Values)
        {
            waiting |= page.State == PageState.Asked;
            if (page.State == PageState.Ready && page.Texture != null && page.Bytes >= LargePageBytes && _frame - page.LastDrawn > IdleFrames)
            {
                page.Texture.Dispose();
                page.Texture = null;
                page.State = PageState.Absent;
            }
        }
        return waiting;
    }

    /// <summary>Frees the textures; the worker stops after the strip it is on.</summary>
    public void Dispose()
    {
        _stop.Cancel();
        _requests.CompleteAdding();
        foreach (var page in _pages.Values)
        {
            page.Texture?.Dispose();
            page.Texture = null;
        }
    }

    /// <summary>Strips in the order they were read, up to the frame's budget. Making a large texture costs about as much as filling it: a frame does one or the other.</summary>
    private void HandOver()
    {
        int budget = UploadBytesPerFrame;
        while (budget > 0 && _read.TryPeek(out var strip))
        {
            var page = strip.Page;
            if (page.State == PageState.Asked && strip.Failure == null && page.Texture == null)
            {
                if (budget < UploadBytesPerFrame || !Begin(page, strip.Width, strip.Height))
                {
                    return;
                }
                if (page.Bytes >= LargePageBytes)
                {
                    return;
                }
            }
            _read.TryDequeue(out _);
            if (strip.Failure != null)
            {
                Fail(page, strip.Failure);
            }
            else if (page.State == PageState.Asked)
            {
                Upload(page, strip.First, strip.Rows, strip.Buffer!);
                budget -= strip.Rows * strip.Width * 4;
            }
            if (strip.Buffer != null)
            {
                _free.Add(strip.Buffer);
            }
        }
    }

    private void ReadRequested()
    {
        try
        {
            foreach (var page in _requests.GetConsumingEnumerable(_stop.Token))
            {
                try
                {
                    using var rows = PageRows.Open(page.Atlas);
                    while (rows.Done < rows.Height)
                    {
                        var buffer = _free.Take(_stop.Token);
                        int first = rows.Done;
                        int read;
                        try
                        {
                            read = rows.Read(buffer);
                        }
                        catch
                        {
                            _free.Add(buffer);
                            throw;
                        }
                        _read.Enqueue(new Strip(page, rows.Width, rows.Height, first, read, buffer, null));
                    }
                }
                catch (Exception e) when (Unreadable(e))
                {
                    _read.Enqueue(new Strip(page, 0, 0, 0, 0, null, e));
                }
            }
        }
        catch (OperationCanceledException)
        {
        }
    }

    /// <summary>A page read whole into strips of its own (start-up's few pages, test runs); one strip carrying the failure when it can't be read.</summary>
    private static List<Strip> ReadWhole(Page page)
    {
        try
        {
            using var rows = PageRows.Open(page.Atlas);
            var strips = new List<Strip>();
            while (rows.Done < rows.Height)
            {
                var buffer = new byte[Math.Min(StripBytes, (rows.Height - rows.Done) * rows.RowBytes)];
                int first = rows.Done;
                strips.Add(new Strip(page, rows.Width, rows.Height, first, rows.Read(buffer), buffer, null));
            }
            return strips;
        }
        catch (Exception e) when (Unreadable(e))
        {
            return [new Strip(page, 0, 0, 0, 0, null, e)];
        }
    }

    /// <summary>Reads (unless read before) and uploads a page on this thread, whole.</summary>
    private void Load(Page page)
    {
        var strips = page.Preloaded ?? ReadWhole(page);
        page.Preloaded = null;
        page.State = PageState.Asked;
        foreach (var strip in strips)
        {
            if (strip.Failure != null)
            {
                Fail(page, strip.Failure);
                return;
            }
            if (page.Texture == null && !Begin(page, strip.Width, strip.Height))
            {
                return;
            }
            Upload(page, strip.First, strip.Rows, strip.Buffer!);
            if (page.State != PageState.Asked)
            {
                return;
            }
        }
    }

    /// <summary>Makes the page's texture; false, with the page failed and the reason logged, when the device refuses.</summary>
    private bool Begin(Page page, int width, int height)
    {
        try
        {
            page.Texture = new Texture2D(_device ?? throw new InvalidOperationException("no graphics device yet"), width, height, false, SurfaceFormat.Color);
            page.Bytes = (long)width * height * 4;
            page.RowsDone = 0;
            return true;
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or NotSupportedException)
        {
            Fail(page, e);
            return false;
        }
    }

    /// <summary>One strip's rows into the page's texture; the page is ready once its last row is there.</summary>
    private void Upload(Page page, int first, int rows, byte[] buffer)
    {
        var texture = page.Texture!;
        try
        {
            texture.SetData(0, new Rectangle(0, first, texture.Width, rows), buffer, 0, rows * texture.Width * 4);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            Fail(page, e);
            return;
        }
        page.RowsDone += rows;
        if (page.RowsDone == texture.Height)
        {
            page.State = PageState.Ready;
        }
    }

    private void Fail(Page page, Exception failure)
    {
        page.Texture?.Dispose();
        page.Texture = null;
        page.State = PageState.Failed;
        _log.Line($"Atlas \"{page.Atlas.Name}\" image {page.Atlas.ImagePath} could not be read: {failure.Message}");
    }

    private static bool Unreadable(Exception e) =>
        e is IOException or UnauthorizedAccessException or InvalidDataException or InvalidOperationException or ArgumentException or IndexOutOfRangeException or OutOfMemoryException;

    private enum PageState
    {
        Absent,

        /// <summary>Sent to be read, or being handed to the device.</summary>
        Asked,
        Ready,
        Failed,
    }

    /// <summary>Rows of a page read into a buffer (or why the page could not be read).</summary>
    private sealed record Strip(Page Page, int Width, int Height, int First, int Rows, byte[]? Buffer, Exception? Failure);

    /// <summary>One page: where it stands and its texture (the main thread's), and its strips read at start-up.</summary>
    private sealed class Page(Atlas atlas)
    {
        public Atlas Atlas { get; } = atlas;

        public PageState State { get; set; }

        public Texture2D? Texture { get; set; }

        public long Bytes { get; set; }

        public int RowsDone { get; set; }

        public long LastDrawn { get; set; }

        public List<Strip>? Preloaded { get; set; }
    }
}
