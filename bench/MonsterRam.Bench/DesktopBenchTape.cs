/*
 * Turns recorded frames into one sequential binary file and back, with no index, so each read must
 * mirror the write made at the same place. Save on DesktopBenchBare drives the writing: header,
 * texture table, one record per frame, then the matrices, quads and overlay lists that the frames
 * share. Load follows the same order; it uploads the textures first and then swaps the recorded
 * GPU ids in quads and overlay items for the new ones. RunBare loads such a file and draws it in a
 * timed loop, and must open its window before Load, since texture uploads need the graphics
 * context.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using MonsterRam.Desktop.Rendering;
using Raylib_cs;

namespace MonsterRam.Bench;

/// <summary>
/// Recorded frames of the desktop bench in a file, so the bare loop can draw them in a process of its own
/// (<c>desktop --save-frames FILE</c>, then <c>desktop-bare FILE</c>) and that process's memory be read
/// apart from the game's: every texture the frames draw with is read back from the GPU and stored
/// with them (render textures too, bottom-up as they are, so the frames' flips still hold).
/// </summary>
internal static class DesktopBenchTape
{
    /// <summary>
    /// The limit on its own: opens a 1280x720 window as the bench does (vsync off), draws the file's frames
    /// round and round, everything the engine drew, for <c>--seconds S</c> (default 60), and prints the
    /// frame times and the process's peak resident memory, to set beside the game's <c>--stats</c>;
    /// <c>--screenshot PNG</c> writes its last frame, to compare with the game's.
    /// </summary>
    public static int RunBare(string[] args)
    {
        // A first argument that starts with "--" counts as a missing file name, so options have to
        // follow the file.
        if (args.Length == 0 || args[0].StartsWith("--", StringComparison.Ordinal))
        {
            Console.Error.WriteLine("usage: desktop-bare FILE [--seconds S]  (FILE from: desktop --save-frames FILE)");
            return 2;
        }
        int i = Array.IndexOf(args, "--seconds");
        // When the option is absent, or is the last argument with no value after it, the run lasts
        // 60 seconds. The invariant culture keeps "1.5" readable on systems that use a decimal
        // comma.
        double seconds = i >= 0 && i + 1 < args.Length ? double.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture) : 60;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "MonsterRam bare frames");
        Raylib.SetTargetFPS(0);
        var stats = new MonsterRam.Desktop.Diagnostics.FrameStats();
        // The window opens before this block and closes after it, so loading and disposal both
        // happen while the graphics context exists.
        using (var bare = new DesktopBenchBare(1))
        {
            bare.Load(args[0]);
            long started = System.Diagnostics.Stopwatch.GetTimestamp(), last = started;
            // The limit is checked only between frames: a frame under way is finished, and a limit
            // of 0 draws nothing.
            while (System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalSeconds < seconds && !Raylib.WindowShouldClose())
            {
                bare.DrawNext(true);
                // A sample runs from the end of one draw to the end of the next, so the loop's own
                // checks and the recording of the previous sample are counted in it.
                long now = System.Diagnostics.Stopwatch.GetTimestamp();
                stats.Record((float)System.Diagnostics.Stopwatch.GetElapsedTime(last, now).TotalMilliseconds);
                last = now;
            }
            // Taken after the loop, so the capture adds nothing to the frame times, and before the
            // window closes.
            int shot = Array.IndexOf(args, "--screenshot");
            if (shot >= 0 && shot + 1 < args.Length) MonsterRam.Desktop.Diagnostics.ScreenshotWriter.Capture(args[shot + 1]);
        }
        Console.WriteLine(string.Format(System.Globalization.CultureInfo.InvariantCulture, "desktop-bare: {0} peak_rss_mb={1:F1}",
            stats.Format(), MonsterRam.Desktop.Diagnostics.ProcessFigures.PeakResidentMegabytes()));
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>
    /// BinaryWriter stores integers little-endian, so the file itself begins with the bytes T, B,
    /// R, M.
    /// </summary>
    private const int Magic = 0x4D524254; // "MRBT"
    /// <summary>
    /// Structs are stored as raw memory, so a changed field in Quad, Item or Lighting changes the
    /// format; raising this number makes Open refuse older files.
    /// </summary>
    private const int Version = 1;

    /// <summary>
    /// Replaces an existing file at the path. The caller owns the writer and must dispose it to
    /// flush and close the file.
    /// </summary>
    public static BinaryWriter Create(string path)
    {
        var writer = new BinaryWriter(File.Create(path));
        writer.Write(Magic);
        writer.Write(Version);
        return writer;
    }

    /// <summary>
    /// Checks the eight header bytes and leaves the reader just past them, at the texture table. On
    /// a mismatch it disposes the reader itself, because the caller never receives one to dispose.
    /// </summary>
    public static BinaryReader Open(string path)
    {
        var reader = new BinaryReader(File.OpenRead(path));
        if (reader.ReadInt32() != Magic || reader.ReadInt32() != Version)
        {
            reader.Dispose();
            throw new InvalidDataException($"{path} is not a desktop bench frames file of version {Version}");
        }
        return reader;
    }

    /// <summary>
    /// The prefix counts elements, not bytes: three matrices give the number 3 followed by 192
    /// bytes. An empty span writes just the 0.
    /// </summary>
    public static void WriteSpan<T>(BinaryWriter writer, ReadOnlySpan<T> items)
        where T : unmanaged
    {
        writer.Write(items.Length);
        writer.Write(MemoryMarshal.AsBytes(items));
    }

    /// <summary>
    /// Replaces the list's contents with what WriteSpan stored; T must be the type that was
    /// written, as the file holds no type information.
    /// </summary>
    public static void ReadList<T>(BinaryReader reader, List<T> into)
        where T : unmanaged
    {
        int count = reader.ReadInt32();
        if (count < 0) throw new InvalidDataException("negative count in a desktop bench frames file");
        into.Clear();
        // SetCount exposes slots without initialising them, and the read below then fills their
        // memory directly, with no temporary array.
        CollectionsMarshal.SetCount(into, count);
        Span<byte> bytes = MemoryMarshal.AsBytes(CollectionsMarshal.AsSpan(into));
        if (reader.Read(bytes) != bytes.Length) throw new EndOfStreamException("desktop bench frames file ends early");
    }

    /// <summary>
    /// Writes the bare bytes with no length or type tag, so ReadStruct has to be called with the
    /// same T at the same point.
    /// </summary>
    public static void WriteStruct<T>(BinaryWriter writer, in T value)
        where T : unmanaged =>
        writer.Write(MemoryMarshal.AsBytes(new ReadOnlySpan<T>(in value)));

    public static T ReadStruct<T>(BinaryReader reader)
        where T : unmanaged
    {
        T value = default;
        Span<byte> bytes = MemoryMarshal.AsBytes(new Span<T>(ref value));
        if (reader.Read(bytes) != bytes.Length) throw new EndOfStreamException("desktop bench frames file ends early");
        return value;
    }

    /// <summary>The textures a set of frames draws with, each once, by GPU id.</summary>
    public sealed class Textures
    {
        private readonly Dictionary<uint, Texture2D> _byId = new();

        /// <summary>
        /// The first texture noted under an id is kept, so a texture shared by a hundred quads is
        /// read back and stored once.
        /// </summary>
        public void Note(Texture2D texture) => _byId.TryAdd(texture.Id, texture);

        public unsafe void Write(BinaryWriter writer)
        {
            writer.Write(_byId.Count);
            foreach (Texture2D t in _byId.Values)
            {
                Raylib_cs.Image image = Raylib.LoadImageFromTexture(t);
                try
                {
                    // Fixes the size at four bytes per pixel, which both the length written below
                    // and the one computed by Read depend on.
                    Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
                    writer.Write(t.Id);
                    writer.Write(image.Width);
                    writer.Write(image.Height);
                    // Only the base level is stored; this flag tells Read to generate the smaller
                    // levels again.
                    writer.Write(t.Mipmaps > 1);
                    writer.Write(new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4));
                }
                finally
                {
                    Raylib.UnloadImage(image);
                }
            }
        }

        /// <summary>Uploads the stored textures; the result maps each recorded id to its new texture.</summary>
        public static unsafe Dictionary<uint, Texture2D> Read(BinaryReader reader)
        {
            var map = new Dictionary<uint, Texture2D>();
            int count = reader.ReadInt32();
            for (int i = 0; i < count; i++)
            {
                uint id = reader.ReadUInt32();
                int width = reader.ReadInt32(), height = reader.ReadInt32();
                bool mipmapped = reader.ReadBoolean();
                // The upper bound also keeps the byte count within an int: 16384 x 16384 x 4 is
                // 1,073,741,824.
                if (width <= 0 || height <= 0 || width > 16384 || height > 16384) throw new InvalidDataException($"texture {id} is {width}x{height}");
                byte[] pixels = reader.ReadBytes(width * height * 4);
                if (pixels.Length != width * height * 4) throw new EndOfStreamException("desktop bench frames file ends early");
                Texture2D texture;
                // The array is pinned because raylib reads it through a raw pointer; after the
                // upload the pixels live on the GPU and the array can be collected.
                fixed (byte* data = pixels)
                    texture = Raylib.LoadTextureFromImage(new Raylib_cs.Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
                if (mipmapped) Raylib.GenTextureMipmaps(ref texture);
                Raylib.SetTextureFilter(texture, mipmapped ? TextureFilter.Trilinear : TextureFilter.Bilinear);
                map[id] = texture;
            }
            return map;
        }
    }
}

internal sealed unsafe partial class DesktopBenchBare
{
    /// <summary>
    /// Textures uploaded by Load and owned by this object until UnloadTapeTextures releases them.
    /// </summary>
    private readonly List<Texture2D> _tapeTextures = new();

    /// <summary>Writes the frames recorded since the last <see cref="Clear"/>, with their HUD and textures, to <paramref name="path"/>.</summary>
    public void Save(string path)
    {
        using BinaryWriter writer = DesktopBenchTape.Create(path);
        var textures = new DesktopBenchTape.Textures();
        // Textures are gathered from quads and overlay before anything else is written, because
        // the table comes first in the file and Load looks up each id in it.
        foreach (Quad q in _quads) textures.Note(q.Texture);
        _overlay.NoteTextures(textures);
        textures.Write(writer);
        writer.Write(_frames.Count);
        foreach (Recorded f in _frames)
        {
            DesktopBenchTape.WriteStruct(writer, f.Camera);
            writer.Write(f.Near);
            writer.Write(f.Far);
            DesktopBenchTape.WriteStruct(writer, f.Sky);
            DesktopBenchTape.WriteStruct(writer, f.Light);
            DesktopBenchTape.WriteSpan<int>(writer, f.Start);
            DesktopBenchTape.WriteSpan<int>(writer, f.Count);
            writer.Write(f.QuadStart);
            writer.Write(f.QuadCount);
        }
        // These lists are written whole and in order, so the start and count numbers in the frame
        // records still point at the same elements. The number of lists is not stored; Load relies
        // on having as many itself.
        foreach (List<Matrix4x4> list in _instances) DesktopBenchTape.WriteSpan<Matrix4x4>(writer, CollectionsMarshal.AsSpan(list));
        DesktopBenchTape.WriteSpan<Quad>(writer, CollectionsMarshal.AsSpan(_quads));
        _overlay.Save(writer);
    }

    /// <summary>Puts the frames of a file written by <see cref="Save"/> in place of those recorded here.</summary>
    public void Load(string path)
    {
        Clear();
        using BinaryReader reader = DesktopBenchTape.Open(path);
        Dictionary<uint, Texture2D> textures = DesktopBenchTape.Textures.Read(reader);
        // Registered before the rest is parsed, so the uploads are already tracked if a later read
        // throws.
        _tapeTextures.AddRange(textures.Values);
        int frames = reader.ReadInt32();
        var ints = new List<int>();
        for (int i = 0; i < frames; i++)
        {
            var camera = DesktopBenchTape.ReadStruct<Camera3D>(reader);
            float near = reader.ReadSingle(), far = reader.ReadSingle();
            var sky = DesktopBenchTape.ReadStruct<Raylib_cs.Color>(reader);
            var light = DesktopBenchTape.ReadStruct<Lighting>(reader);
            DesktopBenchTape.ReadList(reader, ints);
            // Copied into a new array because the next ReadList call clears and refills the shared
            // buffer.
            int[] start = [.. ints];
            DesktopBenchTape.ReadList(reader, ints);
            int[] count = [.. ints];
            if (start.Length != _instances.Length || count.Length != _instances.Length) throw new InvalidDataException("frame with another number of shape kinds");
            // C# evaluates arguments from left to right, so the two reads yield the quad start and
            // then the quad count, as Save wrote them.
            _frames.Add(new Recorded(camera, near, far, sky, light, start, count, reader.ReadInt32(), reader.ReadInt32()));
        }
        foreach (List<Matrix4x4> list in _instances) DesktopBenchTape.ReadList(reader, list);
        DesktopBenchTape.ReadList(reader, _quads);
        // The stored quad still carries the GPU id of the recording process. If id 7 was uploaded
        // here as id 3, the map turns 7 into the new texture; an id absent from the table throws.
        for (int i = 0; i < _quads.Count; i++) _quads[i] = _quads[i] with { Texture = textures[_quads[i].Texture.Id] };
        _overlay.Load(reader, textures);
        if (_frames.Count == 0) throw new InvalidDataException($"{path} holds no frames");
    }

    private void UnloadTapeTextures()
    {
        foreach (Texture2D t in _tapeTextures) Raylib.UnloadTexture(t);
        // Emptying the list keeps a second call from unloading the same textures again.
        _tapeTextures.Clear();
    }
}

internal sealed unsafe partial class DesktopBenchOverlay
{
    /// <summary>
    /// Items without a texture are skipped; Load leaves the same items untouched when it replaces
    /// ids.
    /// </summary>
    public void NoteTextures(DesktopBenchTape.Textures textures)
    {
        foreach (Item item in _items)
            if (item.Texture is { } t) textures.Note(t);
    }

    /// <summary>
    /// Stores the three lists in the order Load reads them. Texture ids go out unchanged, so they
    /// make sense only together with the table written earlier.
    /// </summary>
    public void Save(BinaryWriter writer)
    {
        DesktopBenchTape.WriteSpan<(int, int)>(writer, CollectionsMarshal.AsSpan(_frames));
        DesktopBenchTape.WriteSpan<Item>(writer, CollectionsMarshal.AsSpan(_items));
        DesktopBenchTape.WriteSpan<byte>(writer, CollectionsMarshal.AsSpan(_text));
    }

    public void Load(BinaryReader reader, Dictionary<uint, Texture2D> textures)
    {
        DesktopBenchTape.ReadList(reader, _frames);
        DesktopBenchTape.ReadList(reader, _items);
        DesktopBenchTape.ReadList(reader, _text);
        for (int i = 0; i < _items.Count; i++)
            if (_items[i].Texture is { } t) _items[i] = _items[i] with { Texture = textures[t.Id] };
    }
}
