/*
 * Turns the engine's 2D drawing calls into raylib calls and owns the textures, font atlases and
 * grey shader they need. The drawing methods convert colours and rectangles and hand them to
 * raylib, which gathers them in a batch. Clipping is a stack of rectangles, each cut down to the
 * one below it. Released textures are queued and freed in EndFrame, which has to run after a
 * frame's drawing; Dispose frees the remaining ones by the same path. Loading and freeing set a
 * shared flag that tells EndFrame to give freed heap memory back to the system.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.Rendering;
using Rl = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlRect = Raylib_cs.Rectangle;
using RlShader = Raylib_cs.Shader;
using RlTexture = Raylib_cs.Texture2D;

namespace Engine.Hosting.Raylib;

/// <summary>Draws with raylib, between the host's BeginDrawing and EndDrawing.</summary>
internal sealed class RaylibRenderer : IRenderer, IDisposable
{
    private const int CornerSegments = 8;

    // rlgl's primitive number for quads (RL_QUADS): triangles go in as quads with a repeated corner, as
    // raylib's own shapes do, so the batch never switches primitive (a switch drops the bound texture).
    private const int RlQuads = 0x0007;

    // The grey program of DrawTextureGrayscale: raylib's own attribute and uniform names, so its
    // batch feeds it as it feeds the default program.
    private const string GrayscaleVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The tint is applied before the grey is taken, and the three weights add up to 1, so white
    /// stays white while pure red becomes a grey of 0.299. Alpha passes through unchanged.
    /// </summary>
    private const string GrayscaleFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            float grey = dot(c.rgb, vec3(0.299, 0.587, 0.114));
            finalColor = vec4(vec3(grey), c.a);
        }
        """;

    // Decoded pixels of at least this many bytes are handed back to the system as soon as uploaded.
    private const long TrimAtOnceBytes = 1024 * 1024;

    private readonly RaylibFonts _fonts = new();
    /// <summary>
    /// Holds rectangles that are already intersected, so the last entry alone is the clip in force.
    /// </summary>
    private readonly List<RectF> _scissors = [];
    /// <summary>
    /// Textures loaded and not yet unloaded; a released one stays here until EndFrame has freed it.
    /// </summary>
    private readonly List<TextureHandle> _textures = [];
    private readonly List<TextureHandle> _retiredTextures = [];
    private bool _heapChanged;
    private int _nextTextureId;
    private RlShader? _grayscale;
    /// <summary>
    /// Kept apart from _grayscale because a null program can mean either "not tried yet" or
    /// "failed".
    /// </summary>
    private bool _grayscaleTried;

    public Vector2 ScreenSize { get; set; }

    public void Clear(Color color)
    {
        using DriverTime.Measure driver = DriverTime.Driver();
        Rl.ClearBackground(ToNative(color));
    }

    public void FillRect(RectF rect, Color color, float cornerRadius = 0f)
    {
        using DriverTime.Measure primitive = DriverTime.Primitive();
        if (cornerRadius > 0f)
        {
            Rl.DrawRectangleRounded(ToNative(rect), Roundness(rect, cornerRadius), CornerSegments, ToNative(color));
        }
        else
        {
            Rl.DrawRectangleRec(ToNative(rect), ToNative(color));
        }
    }

    public void StrokeRect(RectF rect, Color color, float thickness = 1f, float cornerRadius = 0f)
    {
        using DriverTime.Measure primitive = DriverTime.Primitive();
        if (cornerRadius > 0f)
        {
            Rl.DrawRectangleRoundedLinesEx(ToNative(rect), Roundness(rect, cornerRadius), CornerSegments, thickness, ToNative(color));
        }
        else
        {
            Rl.DrawRectangleLinesEx(ToNative(rect), thickness, ToNative(color));
        }
    }

    public void DrawLine(Vector2 from, Vector2 to, Color color, float thickness = 1f)
    {
        using DriverTime.Measure primitive = DriverTime.Primitive();
        Rl.DrawLineEx(from, to, thickness, ToNative(color));
    }

    public void DrawTexture(Texture texture, RectF source, RectF destination, Color tint)
    {
        ArgumentNullException.ThrowIfNull(texture);
        // Native is an untyped slot that EndFrame empties, so a texture that is released or has no
        // raylib texture behind it is skipped without an error.
        if (texture.Handle.IsReleased || texture.Handle.Native is not RlTexture native)
        {
            return;
        }

        using DriverTime.Measure primitive = DriverTime.Primitive();
        Rl.DrawTexturePro(native, ToNative(source), ToNative(destination), Vector2.Zero, 0f, ToNative(tint));
    }

    public void DrawTextureGrayscale(Texture texture, RectF source, RectF destination, Color tint)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (texture.Handle.IsReleased || texture.Handle.Native is not RlTexture native)
        {
            return;
        }

        // The fallback sits before the measure below is opened, because DrawTexture opens one of
        // its own.
        if (GrayscaleProgram() is not { } program)
        {
            DrawTexture(texture, source, destination, tint);
            return;
        }

        using DriverTime.Measure driver = DriverTime.Driver();
        Rl.BeginShaderMode(program);
        Rl.DrawTexturePro(native, ToNative(source), ToNative(destination), Vector2.Zero, 0f, ToNative(tint));
        Rl.EndShaderMode();
    }

    public void DrawTriangles(Texture? texture, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> textureCoordinates, Color color)
    {
        // Without a texture the triangles sample raylib's own white pixel, which leaves the plain
        // vertex colour.
        uint textureId = Raylib_cs.Rlgl.GetTextureIdDefault();
        bool textured = false;
        if (texture is not null)
        {
            if (texture.Handle.IsReleased || texture.Handle.Native is not RlTexture native)
            {
                return;
            }

            textureId = native.Id;
            // With fewer coordinates than points, all vertices use (0, 0) instead of reading past
            // the end of the span.
            textured = textureCoordinates.Length >= points.Length;
        }

        (byte r, byte g, byte b, byte a) = color.ToBytes();
        using (DriverTime.Primitive())
        {
            // Makes room for four vertices per triangle, flushing a batch that is too full: 6
            // points are 2 triangles and need 8 vertices. This comes before SetTexture and Begin
            // so that a flush cannot fall between them and the vertices.
            Raylib_cs.Rlgl.CheckRenderBatchLimit(points.Length / 3 * 4);
            Raylib_cs.Rlgl.SetTexture(textureId);
        }

        Raylib_cs.Rlgl.Begin(RlQuads);
        Raylib_cs.Rlgl.Color4ub(r, g, b, a);
        // Leftover points that do not fill a triangle are ignored: with 7 points the loop stops
        // after the second triangle.
        for (int i = 0; i + 2 < points.Length; i += 3)
        {
            // Faces are culled by winding; emit every triangle counter-clockwise as seen on the screen.
            Vector2 p0 = points[i], p1 = points[i + 1], p2 = points[i + 2];
            // With y pointing down, a positive cross product means clockwise on the screen. For
            // (0,0), (10,0), (0,10) it is 10 * 10 - 0 * 0 = 100, so the last two corners are
            // swapped and the order becomes 0, 2, 1.
            bool flip = ((p1.X - p0.X) * (p2.Y - p0.Y)) - ((p1.Y - p0.Y) * (p2.X - p0.X)) > 0f;
            int first = i, second = flip ? i + 2 : i + 1, third = flip ? i + 1 : i + 2;
            Vertex(points, textureCoordinates, textured, first);
            Vertex(points, textureCoordinates, textured, second);
            Vertex(points, textureCoordinates, textured, third);
            Vertex(points, textureCoordinates, textured, third);
        }

        using DriverTime.Measure primitive = DriverTime.Primitive();
        Raylib_cs.Rlgl.End();
        Raylib_cs.Rlgl.SetTexture(0);
    }

    public void DrawText(FontAsset? font, string text, Vector2 position, float size, Color color)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (font is null)
        {
            using DriverTime.Measure primitive = DriverTime.Primitive();
            // The default font gets a letter spacing of a tenth of its size; MeasureText passes
            // the same value, so measured and drawn widths agree.
            Rl.DrawTextEx(Rl.GetFontDefault(), text, position, size, size / 10f, ToNative(color));
        }
        else
        {
            // Fetched before the measure is opened, so time spent getting the atlas is not counted
            // as primitive drawing.
            RaylibFonts.Atlas atlas = _fonts.Get(font, size, text);
            using DriverTime.Measure primitive = DriverTime.Primitive();
            atlas.Draw(text, position, size, ToNative(color));
        }
    }

    public Vector2 MeasureText(FontAsset? font, string text, float size)
    {
        ArgumentNullException.ThrowIfNull(text);
        return font is null
            ? Rl.MeasureTextEx(Rl.GetFontDefault(), text, size, size / 10f)
            : _fonts.Get(font, size, text).Measure(text, size);
    }

    public void PushScissor(RectF rect)
    {
        // A nested clip can shrink the area but not widen it, so a child cannot draw outside its
        // parent's clip.
        RectF limited = _scissors.Count > 0 ? _scissors[^1].Intersect(rect) : rect;
        _scissors.Add(limited);
        ApplyScissor(limited);
    }

    public void PopScissor()
    {
        if (_scissors.Count == 0)
        {
            throw new InvalidOperationException("PopScissor without a matching PushScissor.");
        }

        _scissors.RemoveAt(_scissors.Count - 1);
        using DriverTime.Measure driver = DriverTime.Driver();
        // Raylib keeps one scissor rectangle and no stack, so the enclosing one has to be set
        // again by hand after the inner one ends.
        Rl.EndScissorMode();
        if (_scissors.Count > 0)
        {
            ApplyScissor(_scissors[^1]);
        }
    }

    /// <summary>
    /// Decodes a PNG, uploads it and returns a texture that stays valid until ReleaseTexture or
    /// Dispose. Data that cannot be decoded throws InvalidDataException before anything is uploaded
    /// or registered.
    /// </summary>
    public Texture LoadTexture(string name, byte[] encoded)
    {
        ArgumentNullException.ThrowIfNull(encoded);
        Raylib_cs.Image image = Rl.LoadImageFromMemory(".png", encoded);
        if (image.Width <= 0 || image.Height <= 0)
        {
            throw new InvalidDataException($"'{name}' could not be decoded as a PNG image.");
        }

        RlTexture native = Rl.LoadTextureFromImage(image);
        // The pixels are on the GPU by now, so the decoded copy in main memory can go.
        Rl.UnloadImage(image);
        Rl.SetTextureFilter(native, Raylib_cs.TextureFilter.Bilinear);
        if (StartupTrace.Enabled)
        {
            StartupTrace.Mark($"texture loaded: {name} {native.Width}x{native.Height} {image.Format}");
        }

        // A large image's decoded pixels leave a hole of megabytes in the C heap: handed back at once,
        // before the frame's drawing (the rasteriser compiling its programs) takes more; smaller ones at
        // the frame's end, together.
        if ((long)native.Width * native.Height * 4 >= TrimAtOnceBytes)
        {
            // Counted at four bytes a pixel, 512 x 512 is exactly 1,048,576 bytes and is trimmed
            // here, while 256 x 256 is 262,144 and waits for EndFrame. The cast to long keeps the
            // product from overflowing.
            NativeHeap.ReturnFreed();
        }
        else
        {
            _heapChanged = true;
        }

        var handle = new TextureHandle(++_nextTextureId, native);
        _textures.Add(handle);
        return new Texture(name, native.Width, native.Height, handle);
    }

    public void ReleaseTexture(TextureHandle handle)
    {
        if (handle.IsReleased)
        {
            return;
        }

        // Quads already in the batch may still refer to this texture, so it is only marked and
        // queued here. The mark stops new draws at once and keeps a second release from queueing
        // the handle twice.
        handle.IsReleased = true;
        _retiredTextures.Add(handle);
    }

    public void ReleaseFont(int fontId) => _fonts.Release(fontId);

    /// <summary>Ends the frame's drawing state and frees what was released during it.</summary>
    public void EndFrame()
    {
        // Pushes left without a pop would otherwise clip the next frame's drawing as well.
        if (_scissors.Count > 0)
        {
            _scissors.Clear();
            Rl.EndScissorMode();
        }

        foreach (TextureHandle handle in _retiredTextures)
        {
            if (handle.Native is RlTexture native)
            {
                Rl.UnloadTexture(native);
            }

            // The handle may outlive its texture in callers' hands; emptying it keeps them from
            // drawing with an id that the driver can give to another texture.
            handle.Native = null;
            _textures.Remove(handle);
        }

        _heapChanged |= _retiredTextures.Count > 0;
        _retiredTextures.Clear();
        // The compound assignment evaluates its right side even when the flag is already set, so
        // the fonts get their end of frame either way.
        _heapChanged |= _fonts.EndFrame();

        // A frame that decoded images, built atlases or freed textures leaves megabytes of the C heap
        // free; they go back to the system once the frame is out (trimming takes about half a
        // millisecond, too much for every frame).
        if (_heapChanged)
        {
            _heapChanged = false;
            NativeHeap.ReturnFreed();
        }
    }

    public void Dispose()
    {
        foreach (TextureHandle handle in _textures.ToArray())
        {
            ReleaseTexture(handle);
        }

        // The loop above has only queued the textures; this call unloads them, together with those
        // already queued before Dispose.
        EndFrame();
        _fonts.Dispose();
        if (_grayscale is { } program)
        {
            Rl.UnloadShader(program);
            _grayscale = null;
        }
    }

    // Compiled at the first grey draw; a program that does not compile is logged once and grey draws come out plain.
    private RlShader? GrayscaleProgram()
    {
        if (!_grayscaleTried)
        {
            _grayscaleTried = true;
            RlShader program = Rl.LoadShaderFromMemory(GrayscaleVertex, GrayscaleFragment);
            // Raylib can answer a failed compile with its default shader, which counts as valid,
            // so the id is compared as well.
            if (Rl.IsShaderValid(program) && program.Id != Raylib_cs.Rlgl.GetShaderIdDefault())
            {
                _grayscale = program;
            }
            else
            {
                Engine.Diagnostics.Log.Warning("The grey texture program did not compile; grey textures are drawn in colour.");
            }
        }

        return _grayscale;
    }

    private static void Vertex(ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, bool textured, int index)
    {
        // Rlgl stores the current texture coordinate with each vertex, so it has to be set before
        // Vertex2f.
        Vector2 uv = textured ? uvs[index] : Vector2.Zero;
        Raylib_cs.Rlgl.TexCoord2f(uv.X, uv.Y);
        Raylib_cs.Rlgl.Vertex2f(points[index].X, points[index].Y);
    }

    private static void ApplyScissor(RectF r)
    {
        using DriverTime.Measure driver = DriverTime.Driver();
        // Raylib takes whole pixels: an x of 10.6 and a width of 20.2 become 10 and 21. Floor,
        // unlike a plain cast, also moves negative positions outwards, so -0.5 becomes -1 and not
        // 0.
        Rl.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
    }

    private static float Roundness(RectF rect, float radius)
    {
        float shorter = Math.Min(rect.Width, rect.Height);
        // Raylib wants the radius as a share of half the shorter side: radius 10 on a 100 x 40
        // rectangle gives 2 * 10 / 40 = 0.5. A radius beyond half the side is held at 1, and an
        // empty rectangle gives 0 instead of a division by zero.
        return shorter <= 0f ? 0f : Math.Clamp(2f * radius / shorter, 0f, 1f);
    }

    private static RlRect ToNative(RectF r) => new(r.X, r.Y, r.Width, r.Height);

    private static RlColor ToNative(Color c)
    {
        (byte r, byte g, byte b, byte a) = c.ToBytes();
        return new RlColor(r, g, b, a);
    }
}
