using System.Collections.Concurrent;
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Postmark.Engine.Resources;
using Postmark.Engine.Services;
using StbImageSharp;

namespace Postmark.Desktop.Rendering;

/// <summary>
/// Every atlas page of the resources as a texture. A worker decodes the pages one after another
/// (premultiplied, sprite edges extruded into the gaps) while the game runs; the main thread hands one
/// decoded page a frame to the graphics device. At most one decoded page waits, so the pixels are never
/// held twice over. A page drawn before the worker reached it is decoded there and then.
/// </summary>
internal sealed class AtlasTextures : IDisposable
{
    private readonly ILog _log;
    private GraphicsDevice? _device;
    private readonly Dictionary<Atlas, Texture2D?> _textures = [];
    private readonly Dictionary<Atlas, Page> _pages = [];
    private readonly ConcurrentQueue<Atlas> _decoded = new();
    private readonly SemaphoreSlim _room = new(0);
    private readonly CancellationTokenSource _stop = new();

    /// <summary>Starts decoding; pages go to the device once it is attached.</summary>
    public AtlasTextures(IReadOnlyList<Atlas> atlases, ILog log)
    {
        _log = log;
        foreach (var atlas in atlases)
        {
            _pages[atlas] = new Page();
        }
        _ = Task.Factory.StartNew(() => DecodeAll(atlases), _stop.Token, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    public AtlasTextures(GraphicsDevice device, IReadOnlyList<Atlas> atlases, ILog log)
        : this(atlases, log) => _device = device;

    public void Attach(GraphicsDevice device) => _device = device;

    /// <summary>A page not decoded yet is decoded on the spot and the frame waits for it (test runs: every frame complete).</summary>
    public bool Blocking { get; set; }

    /// <summary>Every page has been handed to the device.</summary>
    public bool AllUploaded => _textures.Count == _pages.Count;

    /// <summary>
    /// The atlas's texture (null when its image can't be read, logged once), or false while its page is still
    /// being decoded: a page not reached yet is decoded at once beside the game, and the frame goes without it.
    /// </summary>
    public bool TryGet(Atlas atlas, out Texture2D? texture)
    {
        if (_textures.TryGetValue(atlas, out texture))
        {
            return true;
        }
        if (!_pages.TryGetValue(atlas, out var page))
        {
            page = new Page();
            _pages[atlas] = page;
        }
        if (Blocking)
        {
            texture = Upload(atlas, page);
            return true;
        }
        if (!Monitor.TryEnter(page))
        {
            return false;
        }
        try
        {
            if (!page.Done)
            {
                if (!page.Wanted)
                {
                    page.Wanted = true;
                    DecodeBeside(atlas, page);
                }
                return false;
            }
        }
        finally
        {
            Monitor.Exit(page);
        }
        texture = Upload(atlas, page);
        return true;
    }

    // Its own method: a lambda over TryGet's parameters would cost an allocation on every call.
    private static void DecodeBeside(Atlas atlas, Page page) => Task.Run(() =>
    {
        lock (page)
        {
            if (!page.Done)
            {
                page.Decode(atlas);
            }
        }
    });

    private Texture2D? Get(Atlas atlas)
    {
        if (_textures.TryGetValue(atlas, out var texture))
        {
            return texture;
        }
        if (!_pages.TryGetValue(atlas, out var page))
        {
            page = new Page();
            _pages[atlas] = page;
        }
        return Upload(atlas, page);
    }

    /// <summary>Main thread, once a frame: hands the page the worker has ready to the device; false once every page is there.</summary>
    public bool Pump()
    {
        if (_device != null && _decoded.TryDequeue(out var atlas))
        {
            Get(atlas);
            _room.Release();
        }
        return !AllUploaded;
    }

    /// <summary>Frees the textures; the worker stops at its next page (a page being decoded is not waited for).</summary>
    public void Dispose()
    {
        _stop.Cancel();
        _room.Release();
        foreach (var texture in _textures.Values)
        {
            texture?.Dispose();
        }
    }

    private void DecodeAll(IReadOnlyList<Atlas> atlases)
    {
        foreach (var atlas in atlases)
        {
            if (_stop.IsCancellationRequested)
            {
                return;
            }
            var page = _pages[atlas];
            lock (page)
            {
                if (page.Done)
                {
                    continue;
                }
                page.Decode(atlas);
            }
            _decoded.Enqueue(atlas);
            _room.Wait(_stop.Token);
            // The page's pixels were dropped on the device: return their memory before the next page's.
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: false);
        }
    }

    private Texture2D? Upload(Atlas atlas, Page page)
    {
        Decoded? pixels;
        Exception? failure;
        lock (page)
        {
            if (!page.Done)
            {
                page.Decode(atlas);
            }
            (pixels, failure) = page.Take();
        }
        Texture2D? texture = null;
        if (pixels is { } p)
        {
            try
            {
                texture = new Texture2D(_device ?? throw new InvalidOperationException("no graphics device yet"), p.Width, p.Height, false, SurfaceFormat.Color);
                texture.SetData(p.Rgba);
            }
            catch (Exception e)
            {
                texture?.Dispose();
                texture = null;
                failure = e;
            }
        }
        if (failure != null)
        {
            _log.Line($"Atlas \"{atlas.Name}\" image {atlas.ImagePath} could not be read: {failure.Message}");
        }
        _textures[atlas] = texture;
        return texture;
    }

    private readonly record struct Decoded(byte[] Rgba, int Width, int Height);

    /// <summary>One page's decoding, done once by whichever thread comes first (under its lock).</summary>
    private sealed class Page
    {
        private Decoded? _pixels;
        private Exception? _failure;

        public bool Done { get; private set; }

        /// <summary>Asked for by a frame before the worker reached it.</summary>
        public bool Wanted { get; set; }

        public void Decode(Atlas atlas)
        {
            Done = true;
            try
            {
                var image = ImageResult.FromMemory(File.ReadAllBytes(atlas.ImagePath), ColorComponents.RedGreenBlueAlpha);
                var pixels = MemoryMarshal.Cast<byte, Color>(image.Data.AsSpan());
                for (int i = 0; i < pixels.Length; i++)
                {
                    var c = pixels[i];
                    pixels[i] = new Color((byte)(c.R * c.A / 255), (byte)(c.G * c.A / 255), (byte)(c.B * c.A / 255), c.A);
                }
                AtlasGutter.Extrude(pixels, image.Width, image.Height, atlas.Frames.Values);
                _pixels = new Decoded(image.Data, image.Width, image.Height);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException or IndexOutOfRangeException)
            {
                _failure = e;
            }
        }

        /// <summary>The pixels, given up by the page so they are freed once on the device.</summary>
        public (Decoded? Pixels, Exception? Failure) Take()
        {
            var taken = (_pixels, _failure);
            _pixels = null;
            return taken;
        }
    }
}
