/*
 * Draws camera views by setting rlgl state and matrices directly around raylib's own mesh, model
 * and batch drawing. BeginCamera sets up target, viewport, clearing and matrices; the Draw methods
 * then work on that view until EndCamera puts the 2D state back. Batched vertices are drawn with
 * whatever state holds when the batch is flushed, so the code flushes before it changes state.
 * Mesh draws leave their blending set for the next one, and the other kinds of drawing undo it
 * first. Blit and PresentImage handle finished images outside a camera, and BeginFrame frees the
 * render targets released earlier.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.Graphics3D;
using Engine.Rendering;
using Rl = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using Rlgl = Raylib_cs.Rlgl;
using RlModel = Raylib_cs.Model;
using RlRenderTexture = Raylib_cs.RenderTexture2D;
using RlTexture = Raylib_cs.Texture2D;

namespace Engine.Hosting.Raylib;

/// <summary>
/// Draws the 3D views on the GPU. Our matrices are for row vectors in a left-handed space; raylib
/// takes column-vector matrices, so each one goes over transposed. Faces are not culled (the
/// mirrored handedness would cull the wrong side), except for the outline shells, which keep only
/// their far side so they show around the silhouette and not over the mesh. A render-texture view
/// is drawn upside down so that it reads the right way up when drawn as an ordinary texture.
/// Text goes through the host's own text drawing, between 2D matrices set for the viewport.
/// </summary>
internal sealed class RaylibSceneBackend : ISceneBackend, IDisposable
{
    /// <summary>
    /// These are rlgl's numbers for the face to discard, as SetCullFace expects them.
    /// </summary>
    private const int CullFront = 0;
    private const int CullBack = 1;

    private static readonly Matrix4x4 MirrorX = Matrix4x4.CreateScale(-1f, 1f, 1f);
    private static readonly Matrix4x4 FlipY = Matrix4x4.CreateScale(1f, -1f, 1f);

    // Text is drawn from glyph atlases of these pixel sizes, scaled to the height asked for, so a
    // label moving towards the camera does not build an atlas for every size it passes through.
    private static readonly float[] AtlasSizes = [16f, 24f, 32f, 48f, 64f, 96f, 128f];

    private readonly Host _host;
    private readonly RaylibMeshCache _meshes = new();
    private readonly RaylibShaderCache _shaders;
    /// <summary>
    /// Keyed by full path; a null value records a model that could not be loaded, so it is not
    /// tried again.
    /// </summary>
    private readonly Dictionary<string, RlModel?> _models = new(StringComparer.Ordinal);
    /// <summary>
    /// Targets already detached from their RenderTexture, waiting for BeginFrame to unload them.
    /// </summary>
    private readonly List<RlRenderTexture> _retiredTargets = [];
    private RlTexture _dot;
    private CameraView? _view;
    /// <summary>
    /// Outlives EndCamera, because Blit needs a view to prepare a material after the camera has
    /// finished.
    /// </summary>
    private CameraView? _lastView;
    /// <summary>
    /// True while the current view goes into a texture. Mirroring y also reverses the winding of
    /// triangles, so the culling choices depend on it as well as the projection and the viewport.
    /// </summary>
    private bool _flipped;
    /// <summary>
    /// The blending left set by the last mesh draw, or null when the usual state holds: blending
    /// on, depth written, no culling.
    /// </summary>
    private ShaderBlend? _meshBlend;

    public RaylibSceneBackend(Host host)
    {
        _host = host;
        _shaders = new RaylibShaderCache(host);
    }

    public void BeginFrame()
    {
        using DriverTime.Measure driver = DriverTime.Driver();
        // Unloading waits until here so that draws still batched when the target was released have
        // gone out first.
        foreach (RlRenderTexture target in _retiredTargets)
        {
            Rl.UnloadRenderTexture(target);
        }

        _retiredTargets.Clear();
    }

    public void BeginCamera(CameraView view)
    {
        using DriverTime.Measure driver = DriverTime.Driver();
        // Flushes drawing that is still pending while the old target, viewport and matrices are in
        // force.
        Rlgl.DrawRenderBatchActive();
        _view = view;
        _lastView = view;
        _flipped = false;
        int targetHeight = (int)_host.ScreenSize.Y;
        if (view.Target is { } target)
        {
            RlRenderTexture native = EnsureTarget(target);
            Rl.BeginTextureMode(native);
            targetHeight = target.Height;
            _flipped = true;
        }

        // The dummy camera only makes raylib push its 2D matrices; ours replace its own below.
        Rl.BeginMode3D(new Raylib_cs.Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, Raylib_cs.CameraProjection.Perspective));
        var (x, y, w, h) = ((int)view.PixelRect.X, (int)view.PixelRect.Y, (int)view.PixelRect.Z, (int)view.PixelRect.W);
        if (_flipped)
        {
            // Upside down in the texture: the viewport's rows count from the other edge.
            y = targetHeight - y - h;
        }

        Rlgl.Viewport(x, y, w, h);
        // A clear ignores the viewport, so the scissor is what keeps it from wiping other cameras'
        // parts of the target.
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
        switch (view.ClearFlags)
        {
            case CameraClearFlags.SolidColor:
                (byte r, byte g, byte b, byte a) = view.Background.ToBytes();
                Rlgl.ClearColor(r, g, b, a);
                Rlgl.ClearScreenBuffers();
                break;
            case CameraClearFlags.DepthOnly:
                // ClearScreenBuffers clears colour and depth together; masking the colour channels
                // leaves the picture and resets depth alone. Flags matching neither case clear
                // nothing.
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
        }

        // With row vectors the right-hand factor acts last, so FlipY mirrors the y that the
        // projection has already produced.
        Matrix4x4 projection = _flipped ? view.Projection * FlipY : view.Projection;
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view.View));
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableDepthTest();
    }

    public void DrawMesh(Renderer3D source, Mesh mesh, Graphics3D.Material material, Matrix4x4 world)
    {
        if (_view is null)
        {
            return;
        }

        // Prepared before any state is touched, so a material that yields no program leaves the
        // current blending as it was.
        var prepared = _shaders.Prepare(material, material.Shader, _view);
        if (prepared is not { } p)
        {
            return;
        }

        using DriverTime.Measure driver = DriverTime.Driver();
        Begin(p.Program.Shader.Blend);
        Rl.DrawMesh(_meshes.Get(mesh), p.Material, Matrix4x4.Transpose(world));
    }

    public void DrawModel(Renderer3D source, ModelAsset model, Graphics3D.Material? material, Matrix4x4 world)
    {
        using DriverTime.Measure driver = DriverTime.Driver();
        RestoreDrawingState();
        if (LoadModel(model) is not { } native)
        {
            return;
        }

        // The mirror is on the left and so acts first, in the model's own space, before the world
        // matrix places it. The struct is a copy of the cached entry, so the cache keeps the
        // transform the model was loaded with.
        native.Transform = Matrix4x4.Transpose(MirrorX * world);
        // Of the material, just the colour is used, as a tint over the model's own materials;
        // without a material the tint is white.
        Rl.DrawModel(native, Vector3.Zero, 1f, ToNative(material?.Color ?? Color.White));
    }

    public void DrawOutline(OutlineHighlight source, Mesh mesh, Matrix4x4 world, Color color, float width)
    {
        RestoreDrawingState();
        if (_view is null || Shaders.Find(Shaders.FlatName) is not { } flat)
        {
            return;
        }

        var material = new Graphics3D.Material(flat) { Color = color };
        if (_shaders.Prepare(material, flat, _view) is not { } p)
        {
            return;
        }

        Vector3 centre = mesh.BoundsCenter;
        // Grows the mesh about the centre of its bounds, so that a mesh built away from its origin
        // does not drift. With centre x 2 and width 0.1, a vertex at x 3 goes to (3 - 2) * 1.1 + 2
        // = 3.1. A negative width counts as zero.
        Matrix4x4 shell = Matrix4x4.CreateTranslation(-centre) * Matrix4x4.CreateScale(1f + Math.Max(0f, width)) * Matrix4x4.CreateTranslation(centre) * world;
        using DriverTime.Measure driver = DriverTime.Driver();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        // Keeps the far side in both kinds of view: the mirrored winding of a texture view swaps
        // which side rlgl calls front.
        Rlgl.SetCullFace(_flipped ? CullBack : CullFront);
        Rl.DrawMesh(_meshes.Get(mesh), p.Material, Matrix4x4.Transpose(shell));
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullBack);
        Rlgl.DisableBackfaceCulling();
    }

    public void DrawLineStrip(Renderer3D source, ReadOnlySpan<Vector3> points, Vector2 widths, Color startColor, Color endColor, bool loop)
    {
        RestoreDrawingState();
        if (_view is null || points.Length < 2)
        {
            return;
        }

        // Four points make 3 segments when open and 4 when closed, where the index wraps so that
        // the last segment runs from point 3 back to point 0.
        int segments = loop ? points.Length : points.Length - 1;
        using (DriverTime.Driver())
        {
            Rlgl.DrawRenderBatchActive();
            // The ribbon is still tested against depth but leaves none behind, so overlapping
            // segments add up instead of hiding one another.
            Rlgl.DisableDepthMask();
            Rl.BeginBlendMode(Raylib_cs.BlendMode.Additive);
        }

        Rlgl.Begin((int)Raylib_cs.DrawMode.Quads);
        for (int i = 0; i < segments; i++)
        {
            Vector3 a = points[i], b = points[(i + 1) % points.Length];
            // Fractions run by segment number, not by length: 3 segments break at 0, 1/3, 2/3 and
            // 1. The end of one segment has the fraction of the next one's start, so width and
            // colour meet at the joints.
            float ta = i / (float)segments, tb = (i + 1) / (float)segments;
            Vector3 side = SideOf(a, b);
            Vector3 sa = side * (Lerp(widths.X, widths.Y, ta) / 2f), sb = side * (Lerp(widths.X, widths.Y, tb) / 2f);
            RlColor ca = ToNative(Color.Lerp(startColor, endColor, ta)), cb = ToNative(Color.Lerp(startColor, endColor, tb));
            Vertex(a - sa, ca);
            Vertex(a + sa, ca);
            Vertex(b + sb, cb);
            Vertex(b - sb, cb);
        }

        Rlgl.End();
        using DriverTime.Measure driver = DriverTime.Driver();
        // The quads have to go out while additive blending and the closed depth mask still apply.
        Rlgl.DrawRenderBatchActive();
        Rl.EndBlendMode();
        Rlgl.EnableDepthMask();
    }

    public void DrawParticles(Renderer3D source, ReadOnlySpan<ParticleQuad> particles, Texture? texture, ShaderBlend blend)
    {
        RestoreDrawingState();
        if (_view is not { } view || particles.Length == 0)
        {
            return;
        }

        // A missing or released texture, or one with nothing loaded behind it, falls back to the
        // soft round dot.
        RlTexture native = texture is { IsReleased: false } && texture.Handle.Native is RlTexture t ? t : Dot();
        using (DriverTime.Driver())
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            // Additive is the one special case; any other value, opaque included, is drawn with
            // alpha blending.
            Rl.BeginBlendMode(blend == ShaderBlend.Additive ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha);
            Rlgl.SetTexture(native.Id);
        }

        Rlgl.Begin((int)Raylib_cs.DrawMode.Quads);
        foreach (ParticleQuad p in particles)
        {
            // Half the size along the camera's own axes turns each quad to face the view: a size
            // of 2 puts every corner one unit along right and one along up from the position.
            Vector3 right = view.Right * (p.Size / 2f), up = view.Up * (p.Size / 2f);
            RlColor c = ToNative(p.Color);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Rlgl.TexCoord2f(0f, 1f);
            Rlgl.Vertex3f(p.Position.X - right.X - up.X, p.Position.Y - right.Y - up.Y, p.Position.Z - right.Z - up.Z);
            Rlgl.TexCoord2f(1f, 1f);
            Rlgl.Vertex3f(p.Position.X + right.X - up.X, p.Position.Y + right.Y - up.Y, p.Position.Z + right.Z - up.Z);
            Rlgl.TexCoord2f(1f, 0f);
            Rlgl.Vertex3f(p.Position.X + right.X + up.X, p.Position.Y + right.Y + up.Y, p.Position.Z + right.Z + up.Z);
            Rlgl.TexCoord2f(0f, 0f);
            Rlgl.Vertex3f(p.Position.X - right.X + up.X, p.Position.Y - right.Y + up.Y, p.Position.Z - right.Z + up.Z);
        }

        Rlgl.End();
        using DriverTime.Measure driver = DriverTime.Driver();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rl.EndBlendMode();
        Rlgl.EnableDepthMask();
    }

    public void DrawText(Renderer3D source, string text, Vector2 center, float height, Color color)
    {
        RestoreDrawingState();
        // Written as a negated comparison so that a NaN height is turned away along with heights
        // below one pixel.
        if (_view is not { } view || string.IsNullOrEmpty(text) || !(height >= 1f))
        {
            return;
        }

        // Takes the smallest size that reaches the height, so text is scaled down where possible:
        // 40 uses the 48 atlas at about 0.83. Above 128 the largest atlas is enlarged, so 200
        // gives a scale of 1.5625.
        float atlas = AtlasSizes[^1];
        foreach (float size in AtlasSizes)
        {
            if (size >= height)
            {
                atlas = size;
                break;
            }
        }

        FontAsset? font = _host.DefaultFont;
        float scale = height / atlas;
        Vector2 measured = _host.Renderer.MeasureText(font, text, atlas) * scale;
        Vector4 rect = view.PixelRect;

        // In viewport pixels from the top-left, as the 2D drawing counts.
        var topLeft = new Vector2(center.X - rect.X - (measured.X / 2f), rect.Y + rect.W - center.Y - (measured.Y / 2f));
        // Swapping bottom and top mirrors the text in a texture view, to match the upside-down 3D
        // picture there.
        Matrix4x4 screen = _flipped
            ? Matrix4x4.CreateOrthographicOffCenter(0f, rect.Z, 0f, rect.W, -1f, 1f)
            : Matrix4x4.CreateOrthographicOffCenter(0f, rect.Z, rect.W, 0f, -1f, 1f);
        using (DriverTime.Driver())
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthTest();
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(screen));
            // Scaling comes first and the move second, so topLeft stays in viewport pixels and is
            // not scaled itself.
            Rlgl.SetMatrixModelView(Matrix4x4.Transpose(Matrix4x4.CreateScale(scale, scale, 1f) * Matrix4x4.CreateTranslation(topLeft.X, topLeft.Y, 0f)));
        }

        _host.Renderer.DrawText(font, text, Vector2.Zero, atlas, color);
        using DriverTime.Measure driver = DriverTime.Driver();
        // The glyphs may still be in the batch; they are flushed before the camera's matrices
        // return, or they would be drawn as points in the 3D scene.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(_flipped ? view.Projection * FlipY : view.Projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view.View));
        Rlgl.EnableDepthTest();
    }

    public void EndCamera()
    {
        using DriverTime.Measure driver = DriverTime.Driver();
        // Comes before EndMode3D and the target switch, so blending left by the last mesh draw
        // does not leak into the 2D drawing that follows.
        RestoreDrawingState();
        if (_view is not { } view)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        Rl.EndMode3D();
        Rlgl.DisableScissorTest();
        // Culling is on in raylib's usual 2D state, and BeginCamera switched it off.
        Rlgl.EnableBackfaceCulling();
        if (view.Target is not null)
        {
            Rl.EndTextureMode();
        }
        else
        {
            // Ending texture mode resets the viewport by itself; for a view on the screen it has
            // to be set back to the full size here.
            Rlgl.Viewport(0, 0, Rl.GetRenderWidth(), Rl.GetRenderHeight());
        }

        // From here on the drawing methods that need a view return early until the next
        // BeginCamera.
        _view = null;
    }

    /// <summary>
    /// Copies one image into another, through a material's program when one is given (the source as
    /// its main texture). Both keep their pictures the right way up as ordinary textures, and raylib's
    /// drawing into a texture turns the picture over, so the source is read upside down.
    /// </summary>
    public void Blit(RenderTexture source, RenderTexture destination, Graphics3D.Material? material)
    {
        // A texture cannot be read and drawn into at the same time, so copying an image onto
        // itself does nothing.
        if (ReferenceEquals(source, destination))
        {
            return;
        }

        using DriverTime.Measure driver = DriverTime.Driver();
        RlRenderTexture from = EnsureTarget(source), to = EnsureTarget(destination);
        Rlgl.DrawRenderBatchActive();
        Rl.BeginTextureMode(to);
        Rlgl.DisableDepthTest();
        // With blending off the copy takes the source's alpha as it is, instead of mixing with
        // what the destination held.
        Rlgl.DisableColorBlend();
        // Begin2D is the last link of this chain, so the shader mode is entered only when
        // everything before it succeeded. Without a material, or before a first camera has been
        // drawn, the copy is plain.
        bool shaded = material is not null && _lastView is not null && _shaders.Prepare(material, material.Shader, _lastView) is { } p && Begin2D(p.Program);
        Rl.DrawTexturePro(
            from.Texture,
            new Raylib_cs.Rectangle(0f, 0f, from.Texture.Width, -from.Texture.Height),
            new Raylib_cs.Rectangle(0f, 0f, to.Texture.Width, to.Texture.Height),
            Vector2.Zero,
            0f,
            new RlColor(255, 255, 255, 255));
        // Sends the quad while the shader is still bound and blending is still off.
        Rlgl.DrawRenderBatchActive();
        if (shaded)
        {
            Rl.EndShaderMode();
        }

        Rlgl.EnableColorBlend();
        Rl.EndTextureMode();
    }

    /// <summary>
    /// Shows a camera's finished image in its viewport: as it is for a camera that clears to a
    /// colour, blended over what is there for one that does not.
    /// </summary>
    public void PresentImage(RenderTexture image, CameraView view)
    {
        using DriverTime.Measure driver = DriverTime.Driver();
        RlRenderTexture native = EnsureTarget(image);
        Vector4 rect = view.PixelRect;
        bool intoTexture = view.Target is not null;
        float targetHeight = intoTexture ? view.Target!.Height : _host.ScreenSize.Y;
        Rlgl.DrawRenderBatchActive();
        if (view.Target is { } target)
        {
            Rl.BeginTextureMode(EnsureTarget(target));
        }

        Rlgl.DisableDepthTest();
        bool opaque = view.ClearFlags == CameraClearFlags.SolidColor;
        if (opaque)
        {
            Rlgl.DisableColorBlend();
        }

        // A negative source height makes raylib read the picture upside down, which cancels the
        // turn that drawing into a texture adds. On the screen there is no such turn, so the
        // height stays positive.
        float height = intoTexture ? -native.Texture.Height : native.Texture.Height;
        Rl.DrawTexturePro(
            native.Texture,
            new Raylib_cs.Rectangle(0f, 0f, native.Texture.Width, height),
            new Raylib_cs.Rectangle(rect.X, targetHeight - rect.Y - rect.W, rect.Z, rect.W),
            Vector2.Zero,
            0f,
            new RlColor(255, 255, 255, 255));
        Rlgl.DrawRenderBatchActive();
        if (opaque)
        {
            Rlgl.EnableColorBlend();
        }

        if (intoTexture)
        {
            Rl.EndTextureMode();
        }
    }

    public void ReleaseRenderTexture(RenderTexture target)
    {
        if (target.Native is RlRenderTexture native)
        {
            _retiredTargets.Add(native);
            // Both references are cleared at once so that nothing new is drawn with the old
            // target. Using the image again makes EnsureTarget create a fresh one.
            target.Native = null;
            target.Texture.Handle.Native = null;
        }
    }

    public void Dispose()
    {
        // Called for its cleanup alone: it unloads the targets still waiting in the retired list.
        BeginFrame();
        foreach (RlModel? model in _models.Values)
        {
            if (model is { } m)
            {
                Rl.UnloadModel(m);
            }
        }

        _models.Clear();
        _meshes.Dispose();
        _shaders.Dispose();
        if (_dot.Id != 0)
        {
            Rl.UnloadTexture(_dot);
            _dot = default;
        }
    }

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);

    /// <summary>
    /// Reports whether the file holds at least one texture coordinate and one normal, reading no
    /// further than it must. It looks at the vertex data and does not check that each face refers
    /// to them.
    /// </summary>
    private static bool ObjIsComplete(string path)
    {
        bool uvs = false, normals = false;
        foreach (string line in File.ReadLines(path))
        {
            uvs |= line.StartsWith("vt ", StringComparison.Ordinal);
            normals |= line.StartsWith("vn ", StringComparison.Ordinal);
            if (uvs && normals)
            {
                return true;
            }
        }

        return false;
    }

    private static void Vertex(Vector3 p, RlColor c)
    {
        // Rlgl stores the current colour with each vertex, so the colour is set first.
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private static RlColor ToNative(Color c)
    {
        (byte r, byte g, byte b, byte a) = c.ToBytes();
        return new RlColor(r, g, b, a);
    }

    /// <summary>
    /// Creates the GPU target on first use and returns the same one afterwards. The colour texture
    /// is also put into the handle of target.Texture, so the image can be drawn like an ordinary
    /// texture.
    /// </summary>
    private static RlRenderTexture EnsureTarget(RenderTexture target)
    {
        if (target.Native is RlRenderTexture existing)
        {
            return existing;
        }

        RlRenderTexture created = Rl.LoadRenderTexture(target.Width, target.Height);
        Rl.SetTextureFilter(created.Texture, Raylib_cs.TextureFilter.Bilinear);
        target.Native = created;
        target.Texture.Handle.Native = created.Texture;
        return created;
    }

    /// <summary>The unit vector across a segment as the camera sees it, for the ribbon's width.</summary>
    private Vector3 SideOf(Vector3 a, Vector3 b)
    {
        Vector3 along = b - a;
        Vector3 toCamera = _view!.Position - ((a + b) / 2f);
        Vector3 side = Vector3.Cross(along, toCamera);
        // A segment of no length, or one pointing straight at the camera, gives a cross product
        // near zero that cannot be normalised, so the camera's right is used. Otherwise, along (1,
        // 0, 0) with the camera towards (0, 0, -5) the side is (0, 1, 0). Needs a current view.
        return side.LengthSquared() > 1e-12f ? Vector3.Normalize(side) : _view.Right;
    }

    private static bool Begin2D(RaylibShaderCache.Program program)
    {
        Rl.BeginShaderMode(program.Native.Shader);
        // The constant result lets the call stand at the end of a condition, as Blit uses it.
        return true;
    }

    private RlTexture Dot()
    {
        if (_dot.Id == 0)
        {
            // Both ends of the gradient are white and differ in alpha alone, so the particle's
            // colour tints the dot without a dark rim.
            Raylib_cs.Image image = Rl.GenImageGradientRadial(64, 64, 0f, new RlColor(255, 255, 255, 255), new RlColor(255, 255, 255, 0));
            _dot = Rl.LoadTextureFromImage(image);
            Rl.UnloadImage(image);
            Rl.SetTextureFilter(_dot, Raylib_cs.TextureFilter.Bilinear);
        }

        return _dot;
    }

    private RlModel? LoadModel(ModelAsset model)
    {
        if (_models.TryGetValue(model.FullPath, out RlModel? known))
        {
            return known;
        }

        RlModel? loaded = null;
        if (model.Extension == ".obj" && !ObjIsComplete(model.FullPath))
        {
            // Raylib's OBJ reader crashes the process on faces without texture coordinates or normals.
            Log.Warning($"Model '{model.Path}' is an OBJ file without texture coordinates or normals; it is not drawn.");
        }
        else if (File.Exists(model.FullPath))
        {
            RlModel native = Rl.LoadModel(model.FullPath);
            if (native.MeshCount > 0)
            {
                loaded = native;
            }
            else
            {
                Log.Warning($"Model '{model.Path}' could not be read.");
            }
        }

        // Failures are stored too, so a model that cannot be drawn is examined and logged once and
        // not on every frame.
        _models[model.FullPath] = loaded;
        return loaded;
    }

    /// <summary>
    /// Sets the blending of a mesh draw: an opaque one covers what is behind whatever its alpha; a
    /// transparent one shows only its near side (both sides blended would band) and writes no depth.
    /// The setting stays for the next mesh draw of the same blending, since every change of it
    /// costs the driver a fresh pipeline state; any other kind of drawing puts the usual state back first.
    /// </summary>
    private void Begin(ShaderBlend blend)
    {
        // With nothing set the field is null and equals no blending, so the first mesh draw after
        // other drawing goes on to set its state.
        if (_meshBlend == blend)
        {
            return;
        }

        using DriverTime.Measure driver = DriverTime.Driver();
        RestoreDrawingState();
        // Flushed here as well, because RestoreDrawingState returns without flushing when there
        // was nothing to undo.
        Rlgl.DrawRenderBatchActive();
        _meshBlend = blend;
        if (blend == ShaderBlend.Opaque)
        {
            Rlgl.DisableColorBlend();
            return;
        }

        Rlgl.DisableDepthMask();
        Rlgl.EnableBackfaceCulling();
        // The opposite choice to the one in DrawOutline, since here the near side is the one to
        // keep.
        Rlgl.SetCullFace(_flipped ? CullFront : CullBack);
        Rl.BeginBlendMode(blend == ShaderBlend.Additive ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha);
    }

    /// <summary>Undoes what <see cref="Begin"/> left set, when it left anything.</summary>
    private void RestoreDrawingState()
    {
        if (_meshBlend is not { } blend)
        {
            return;
        }

        // Must mirror Begin case by case: an opaque draw changed blending alone, a transparent one
        // the depth mask, the culling and the blend mode. A state added there has to be undone
        // here.
        _meshBlend = null;
        using DriverTime.Measure driver = DriverTime.Driver();
        Rlgl.DrawRenderBatchActive();
        if (blend == ShaderBlend.Opaque)
        {
            Rlgl.EnableColorBlend();
            return;
        }

        Rl.EndBlendMode();
        Rlgl.SetCullFace(CullBack);
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }
}
