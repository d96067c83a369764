using FontStashSharp;
using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework.Graphics;
using SteadyPour.Engine;
using NVector2 = System.Numerics.Vector2;
using Matrix3x2 = System.Numerics.Matrix3x2;
using XColor = Microsoft.Xna.Framework.Color;
using XMatrix = Microsoft.Xna.Framework.Matrix;
using XRectangle = Microsoft.Xna.Framework.Rectangle;
using XVector2 = Microsoft.Xna.Framework.Vector2;
using XVector3 = Microsoft.Xna.Framework.Vector3;
using XVector4 = Microsoft.Xna.Framework.Vector4;
using GpuTexture = Microsoft.Xna.Framework.Graphics.Texture2D;

namespace SteadyPour;

/// <summary>
/// Draws the engine's draw list with MonoGame. Everything becomes triangles in screen pixels (origin bottom-left,
/// y up): world items through the camera, screen-space items as they are. Items wholly off screen are skipped
/// (<see cref="DrawCulling"/>). Consecutive triangles with the same texture, mask and clip go out in one call;
/// with the art in atlas pages that is most of a frame, and untextured meshes join the batch through the
/// page's white texel. Masks are written into the stencil buffer with an alpha test, each with the next stencil
/// value (the buffer is cleared only when the values run out), and items are drawn where the stencil equals
/// that value (or does not, outside a mask); clip rectangles are scissors. Only render state that changed is
/// set. Blending is premultiplied throughout, as the font atlas is.
/// </summary>
public sealed class DrawListRenderer : IFontStashRenderer2, IDisposable
{
    private const int MaxVertices = 65532;
    private const int RadialSteps = 64;

    private readonly GraphicsDevice device;
    private readonly TextureCache textures;
    private readonly FontLibrary? fonts;
    private readonly GameLog log;
    private readonly BasicEffect effect;
    // plain-colour meshes (liquids, the stream) sample no texture: cheaper per pixel than the page's white texel
    private readonly BasicEffect colourEffect;
    private readonly AlphaTestEffect maskEffect;
    private readonly IEffectMatrices[] effects;
    private readonly BlendState noColour = new() { ColorWriteChannels = ColorWriteChannels.None };
    private readonly RasterizerState clipped = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    private const int StencilValues = 255;
    /// <summary>Opaque pictures at least this big (in texels) are drawn without blending; smaller ones stay in their batch.</summary>
    public const int OpaqueMinPixels = 128 * 128;
    /// <summary>Plain-colour meshes covering at least this many screen pixels are drawn without a texture.</summary>
    public const float ColourOnlyMinPixels = 64 * 64;
    // by stencil value: writing a mask, drawing inside it, drawing outside it (made when first needed)
    private readonly DepthStencilState?[] stencilWrite = new DepthStencilState?[StencilValues + 1];
    private readonly DepthStencilState?[] stencilInside = new DepthStencilState?[StencilValues + 1];
    private readonly DepthStencilState?[] stencilOutside = new DepthStencilState?[StencilValues + 1];
    private readonly List<SpriteAxis.Piece> xs = new(), ys = new();
    private readonly TextLayoutCache layouts;
    private readonly FontMetrics? metrics;

    private VertexPositionColorTexture[] vertices = new VertexPositionColorTexture[4096];
    private short[] indices = new short[6144];
    private int vertexCount, indexCount;

    // state of the batch being gathered
    private GpuTexture? batchTexture;
    private SamplerState batchSampler = SamplerState.LinearClamp;
    private int batchMask;            // 0 none, +id inside mask id, -id outside it
    private bool batchClipped;
    private XRectangle batchClip;
    private bool batchOpaque;         // drawn without blending
    private bool batchColourOnly;     // vertex colours only, no texture
    private int stencilHolds;         // the mask id written into the stencil last (0 none)
    private int stencilValue;         // the value it was written with
    private NVector2? batchWhite;     // where the batch texture samples white, if it does

    // render state as last set, so only changes go to the device (null: not known)
    private BlendState? setBlend;
    private DepthStencilState? setDepth;
    private RasterizerState? setRaster;
    private SamplerState? setSampler;
    private XRectangle? setScissor;

    // state of the item being drawn
    private DrawList list = null!;
    private int itemMask;
    private bool itemOpaque, itemColourOnly;
    private RectF itemBounds;
    private bool itemClipped;
    private XRectangle itemClip;
    private Matrix3x2 textMatrix;
    private RectF itemView;
    /// <summary>Where this frame's list is drawn in the back buffer.</summary>
    private XRectangle frame;
    private float scissorScaleX = 1f, scissorScaleY = 1f;
    private bool warnedHugeMesh;

    public DrawListRenderer(GraphicsDevice device, FontLibrary? fonts, GameLog log)
    {
        this.device = device;
        this.fonts = fonts;
        this.log = log;
        textures = new TextureCache(device);
        effect = new BasicEffect(device) { VertexColorEnabled = true, TextureEnabled = true, LightingEnabled = false };
        colourEffect = new BasicEffect(device) { VertexColorEnabled = true, TextureEnabled = false, LightingEnabled = false };
        maskEffect = new AlphaTestEffect(device) { VertexColorEnabled = true, AlphaFunction = CompareFunction.Greater };
        effects = new IEffectMatrices[] { effect, colourEffect, maskEffect };
        if (fonts != null)
        {
            metrics = new FontMetrics(fonts);
            layouts = new TextLayoutCache(metrics);
        }
        else layouts = new TextLayoutCache(null);
    }

    public GraphicsDevice GraphicsDevice => device;
    public TextureCache Textures => textures;
    /// <summary>Draw calls of the last frame (mask writes included).</summary>
    public int DrawCalls { get; private set; }
    /// <summary>Items of the last frame skipped as wholly off screen.</summary>
    public int Culled { get; private set; }
    /// <summary>Times the last frame cleared the stencil after the frame's first clear.</summary>
    public int StencilClears { get; private set; }

    /// <summary>Clears the back buffer to the camera's background and draws every item of the list.</summary>
    public void Render(DrawList drawList) => Render(drawList, FullBackBuffer());

    /// <summary>
    /// Draws the list into one rectangle of the back buffer (the game's frame in a wider window) and nowhere
    /// else: the viewport, the clear and every clip keep to it.
    /// </summary>
    public void Render(DrawList drawList, XRectangle target)
    {
        list = drawList;
        frame = XRectangle.Intersect(target, FullBackBuffer());
        if (frame.Width <= 0 || frame.Height <= 0) return;
        device.Viewport = new Viewport(frame);
        int width = Math.Max(1, drawList.ScreenWidth), height = Math.Max(1, drawList.ScreenHeight);
        scissorScaleX = frame.Width / (float)width;
        scissorScaleY = frame.Height / (float)height;
        ClearFrame(drawList.Background, !CoveredByFirstItem(drawList, width, height));
        ForgetState();
        stencilHolds = 0;
        stencilValue = 0;
        DrawCalls = Culled = StencilClears = 0;
        var projection = XMatrix.CreateOrthographicOffCenter(0, width, 0, height, -1, 1);
        foreach (var e in effects)
        {
            e.Projection = projection;
            e.View = XMatrix.Identity;
            e.World = XMatrix.Identity;
        }
        SetBlend(BlendState.AlphaBlend);
        SetDepth(DepthStencilState.None);
        ApplyClip(false, default);
        batchTexture = null;
        batchOpaque = batchColourOnly = false;
        batchWhite = null;
        batchMask = 0;
        batchClipped = false;
        vertexCount = indexCount = 0;

        var camera = CameraMatrix(drawList);
        var screen = new RectF(0, 0, width, height);
        var items = drawList.Items;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var m = item.ScreenSpace ? item.Transform : item.Transform * camera;
            itemMask = item.MaskId <= 0 || item.MaskId > drawList.Masks.Count ? 0 : item.MaskOutside ? -item.MaskId : item.MaskId;
            itemClipped = item.HasClip;
            if (itemClipped)
            {
                itemClip = Scissor(item.Clip, height);
                if (itemClip.Width <= 0 || itemClip.Height <= 0) continue;
            }
            itemView = itemClipped ? screen.Intersect(item.Clip) : screen;
            if (!DrawCulling.MayShow(item, m, itemView, out itemBounds))
            {
                Culled++;
                continue;
            }
            itemOpaque = itemColourOnly = false;
            try
            {
                switch (item.Kind)
                {
                    case DrawKind.Sprite: DrawSprite(item, m); break;
                    case DrawKind.Mesh: DrawMesh(item, m); break;
                    case DrawKind.Text: DrawText(item, m); break;
                }
            }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException or IndexOutOfRangeException)
            {
                log.Exception("drawing an item", e);
            }
        }
        Flush();
        SetDepth(DepthStencilState.None);
        ApplyClip(false, default);
        textures.EndFrame();
    }

    // ---------------------------------------------------------------- render state

    /// <summary>After a clear the device's state is not trusted: everything is set again when next needed.</summary>
    private void ForgetState()
    {
        setBlend = null;
        setDepth = null;
        setRaster = null;
        setSampler = null;
        setScissor = null;
    }

    /// <summary>Whether <paramref name="state"/> differs from the one last set, which it then becomes.</summary>
    private static bool Changes<T>(ref T? set, T state) where T : class
    {
        if (ReferenceEquals(state, set)) return false;
        set = state;
        return true;
    }

    private void SetBlend(BlendState state) { if (Changes(ref setBlend, state)) device.BlendState = state; }
    private void SetDepth(DepthStencilState state) { if (Changes(ref setDepth, state)) device.DepthStencilState = state; }
    private void SetRaster(RasterizerState state) { if (Changes(ref setRaster, state)) device.RasterizerState = state; }
    private void SetSampler(SamplerState state) { if (Changes(ref setSampler, state)) device.SamplerStates[0] = state; }

    private void SetScissor(XRectangle rect)
    {
        if (setScissor == rect) return;
        device.ScissorRectangle = rect;
        setScissor = rect;
    }

    private DepthStencilState Stencil(DepthStencilState?[] states, int value, CompareFunction function, StencilOperation pass) =>
        states[value] ??= new DepthStencilState
        {
            DepthBufferEnable = false, StencilEnable = true, StencilFunction = function,
            StencilPass = pass, ReferenceStencil = value,
        };

    private XRectangle FullBackBuffer()
    {
        var pp = device.PresentationParameters;
        return new XRectangle(0, 0, pp.BackBufferWidth, pp.BackBufferHeight);
    }

    // the clear keeps to the frame: with the scissor test on, the bands beside it stay as drawn
    private void ClearFrame(Engine.Color bg, bool colour)
    {
        device.RasterizerState = clipped;
        device.ScissorRectangle = frame;
        var what = ClearOptions.Stencil | ClearOptions.DepthBuffer;
        device.Clear(colour ? what | ClearOptions.Target : what, new XVector4(bg.r, bg.g, bg.b, 1f), 1f, 0);
    }

    /// <summary>Whether the first item drawn is an opaque picture over the whole screen, so clearing the colour is wasted.</summary>
    private static bool CoveredByFirstItem(DrawList list, int width, int height) =>
        list.Items.Count > 0 && Covers(list.Items[0], CameraMatrix(list), width, height);

    /// <summary>Whether the item paints every pixel of a <paramref name="width"/> × <paramref name="height"/> screen solid.</summary>
    internal static bool Covers(in DrawItem item, in Matrix3x2 camera, int width, int height)
    {
        if (item.Kind != DrawKind.Sprite || !DrawsOpaque(item) || item.Mode != SpriteDrawMode.Simple || item.HasClip || item.MaskId != 0)
            return false;
        var m = item.ScreenSpace ? item.Transform : item.Transform * camera;
        if (MathF.Abs(m.M12) > 1e-6f || MathF.Abs(m.M21) > 1e-6f) return false;
        var b = DrawCulling.Bounds(m, item.Rect.X, item.Rect.Y, item.Rect.XMax, item.Rect.YMax);
        return b.X <= 0f && b.Y <= 0f && b.XMax >= width && b.YMax >= height;
    }

    /// <summary>A big picture without a see-through pixel, drawn solid: written without reading what lies under it.</summary>
    internal static bool DrawsOpaque(in DrawItem item) =>
        item.Sprite is { Opaque: true } s && item.Color.a >= 1f && s.Rect.Width * s.Rect.Height >= OpaqueMinPixels;

    /// <summary>World units to screen pixels for the list's camera: 2 × camera size fills the height.</summary>
    public static Matrix3x2 CameraMatrix(DrawList drawList)
    {
        float k = drawList.ScreenHeight / (2f * MathF.Max(1e-4f, drawList.CameraSize));
        var c = drawList.CameraPosition;
        return new Matrix3x2(k, 0, 0, k, drawList.ScreenWidth / 2f - c.X * k, drawList.ScreenHeight / 2f - c.Y * k);
    }

    private XRectangle Scissor(RectF clip, int height)
    {
        int x0 = (int)MathF.Floor(clip.X * scissorScaleX);
        int x1 = (int)MathF.Ceiling(clip.XMax * scissorScaleX);
        int top = (int)MathF.Floor((height - clip.YMax) * scissorScaleY);
        int bottom = (int)MathF.Ceiling((height - clip.Y) * scissorScaleY);
        return XRectangle.Intersect(new XRectangle(frame.X + x0, frame.Y + top, x1 - x0, bottom - top), frame);
    }

    // ---------------------------------------------------------------- state and batching

    private void Use(GpuTexture texture, SamplerState sampler, int vertexNeed, int indexNeed, NVector2? white = null)
    {
        bool sameClip = itemClipped == batchClipped && (!itemClipped || itemClip == batchClip);
        if (itemColourOnly != batchColourOnly || itemOpaque != batchOpaque || texture != batchTexture || sampler != batchSampler || itemMask != batchMask || !sameClip
            || vertexCount + vertexNeed > vertices.Length || indexCount + indexNeed > indices.Length)
        {
            Flush();
            batchOpaque = itemOpaque;
            batchColourOnly = itemColourOnly;
            if (texture != batchTexture) batchWhite = white;
            batchTexture = texture;
            batchSampler = sampler;
            batchClipped = itemClipped;
            batchClip = itemClip;
            if (itemMask != batchMask)
            {
                batchMask = itemMask;
                int id = Math.Abs(itemMask);
                if (id != 0 && id != stencilHolds) WriteMask(id);
            }
            Grow(vertexNeed, indexNeed);
        }
    }

    private void Grow(int vertexNeed, int indexNeed)
    {
        if (vertexNeed > vertices.Length) Array.Resize(ref vertices, Math.Min(MaxVertices, Math.Max(vertexNeed, vertices.Length * 2)));
        if (indexNeed > indices.Length) Array.Resize(ref indices, Math.Max(indexNeed, indices.Length * 2));
    }

    private void Flush()
    {
        if (indexCount == 0 || batchTexture == null) { vertexCount = indexCount = 0; return; }
        SetBlend(batchOpaque ? BlendState.Opaque : BlendState.AlphaBlend);
        SetDepth(batchMask == 0 ? DepthStencilState.None
            : batchMask > 0 ? Stencil(stencilInside, stencilValue, CompareFunction.Equal, StencilOperation.Keep)
            : Stencil(stencilOutside, stencilValue, CompareFunction.NotEqual, StencilOperation.Keep));
        ApplyClip(batchClipped, batchClip);
        SetSampler(batchSampler);
        effect.Texture = batchTexture;
        foreach (var pass in (batchColourOnly ? colourEffect : effect).CurrentTechnique.Passes)
        {
            pass.Apply();
            device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, vertices, 0, vertexCount, indices, 0, indexCount / 3);
            DrawCalls++;
        }
        vertexCount = indexCount = 0;
    }

    // unclipped items are scissored to the frame too: the viewport alone does not stop every driver drawing a
    // shape that reaches far past it (a panel's dim backdrop) over the bands beside the frame
    private void ApplyClip(bool on, XRectangle rect)
    {
        SetRaster(clipped);
        SetScissor(on ? rect : frame);
    }

    /// <summary>
    /// Writes one mask's shape into the stencil with the next value: the sprite's pixels above the alpha cut-off.
    /// Older masks keep lower values, so nothing else needs clearing until the values run out.
    /// </summary>
    private void WriteMask(int id)
    {
        var mask = list.Masks[id - 1];
        if (stencilValue >= StencilValues)
        {
            // the whole frame, whatever clip the item has
            device.RasterizerState = clipped;
            device.ScissorRectangle = frame;
            device.Clear(ClearOptions.Stencil, XVector4.Zero, 1f, 0);
            ForgetState();
            stencilValue = 0;
            StencilClears++;
        }
        stencilValue++;
        stencilHolds = id;
        if (mask.Sprite == null) return;
        var m = mask.ScreenSpace ? mask.Transform : mask.Transform * CameraMatrix(list);
        var sprite = mask.Sprite;
        var tex = sprite.Texture;
        var r = sprite.Rect;
        var rect = mask.Rect;
        var white = XColor.White;
        var quad = maskQuad;
        quad[0] = Vertex(m, rect.X, rect.Y, white, UvX(r.X, tex), UvY(r.Y, tex));
        quad[1] = Vertex(m, rect.XMax, rect.Y, white, UvX(r.X + r.Width, tex), UvY(r.Y, tex));
        quad[2] = Vertex(m, rect.X, rect.YMax, white, UvX(r.X, tex), UvY(r.Y + r.Height, tex));
        quad[3] = Vertex(m, rect.XMax, rect.YMax, white, UvX(r.X + r.Width, tex), UvY(r.Y + r.Height, tex));
        SetBlend(noColour);
        SetDepth(Stencil(stencilWrite, stencilValue, CompareFunction.Always, StencilOperation.Replace));
        ApplyClip(itemClipped, itemClip);
        SetSampler(tex.Filter ? SamplerState.LinearClamp : SamplerState.PointClamp);
        maskEffect.Texture = textures.Get(tex);
        maskEffect.ReferenceAlpha = Math.Clamp((int)(mask.AlphaCutoff * 255f), 0, 254);
        foreach (var pass in maskEffect.CurrentTechnique.Passes)
        {
            pass.Apply();
            device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, quad, 0, 4, QuadIndices, 0, 2);
            DrawCalls++;
        }
    }

    private static NVector2? WhiteUv(Engine.Texture2D t) =>
        t.WhiteTexel is { } w ? new NVector2(w.X / (float)t.Width, w.Y / (float)t.Height) : null;

    private static readonly short[] QuadIndices = { 0, 1, 2, 1, 3, 2 };
    private readonly VertexPositionColorTexture[] maskQuad = new VertexPositionColorTexture[4];

    private static VertexPositionColorTexture Vertex(in Matrix3x2 m, float x, float y, XColor c, float u, float v)
    {
        var p = NVector2.Transform(new NVector2(x, y), m);
        return new VertexPositionColorTexture(new XVector3(p.X, p.Y, 0f), c, new XVector2(u, v));
    }

    private static float UvX(float texX, Engine.Texture2D t) => texX / t.Width;
    // engine texture y counts from the bottom; GPU rows go from the top
    private static float UvY(float texY, Engine.Texture2D t) => 1f - texY / t.Height;

    private static XColor Premultiplied(Engine.Color c)
    {
        float a = Math.Clamp(c.a, 0f, 1f);
        return new XColor(Math.Clamp(c.r, 0f, 1f) * a, Math.Clamp(c.g, 0f, 1f) * a, Math.Clamp(c.b, 0f, 1f) * a, a);
    }

    private void AddQuad(in Matrix3x2 m, float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1, XColor c)
    {
        int b = vertexCount;
        vertices[b] = Vertex(m, x0, y0, c, u0, v0);
        vertices[b + 1] = Vertex(m, x1, y0, c, u1, v0);
        vertices[b + 2] = Vertex(m, x0, y1, c, u0, v1);
        vertices[b + 3] = Vertex(m, x1, y1, c, u1, v1);
        vertexCount += 4;
        indices[indexCount++] = (short)b;
        indices[indexCount++] = (short)(b + 1);
        indices[indexCount++] = (short)(b + 2);
        indices[indexCount++] = (short)(b + 1);
        indices[indexCount++] = (short)(b + 3);
        indices[indexCount++] = (short)(b + 2);
    }

    // ---------------------------------------------------------------- sprites

    private void DrawSprite(in DrawItem item, Matrix3x2 m)
    {
        var sprite = item.Sprite;
        if (sprite == null || item.Rect.Width == 0f || item.Rect.Height == 0f) return;
        var tex = sprite.Texture;
        itemOpaque = DrawsOpaque(item);
        var gpu = textures.Get(tex);
        var sampler = tex.Filter ? SamplerState.LinearClamp : SamplerState.PointClamp;
        var colour = Premultiplied(item.Color);
        // flipping mirrors the drawing about the local origin (the pivot)
        if (item.FlipX || item.FlipY) m = Matrix3x2.CreateScale(item.FlipX ? -1f : 1f, item.FlipY ? -1f : 1f) * m;
        var rect = item.Rect;
        var sr = sprite.Rect;
        var border = sprite.Border;

        if (item.Mode == SpriteDrawMode.Filled)
        {
            DrawFilled(item, m, gpu, sampler, colour);
            return;
        }
        float w = MathF.Abs(rect.Width), h = MathF.Abs(rect.Height);
        SpriteAxis.Split(xs, item.Mode, rect.X, w, sr.X, sr.Width, border.X, border.Z, item.UnitsPerPixel);
        SpriteAxis.Split(ys, item.Mode, rect.Y, h, sr.Y, sr.Height, border.Y, border.W, item.UnitsPerPixel);
        for (int j = 0; j < ys.Count; j++)
        {
            var py = ys[j];
            for (int i = 0; i < xs.Count; i++)
            {
                var px = xs[i];
                Use(gpu, sampler, 4, 6, WhiteUv(tex));
                AddQuad(m, px.From, py.From, px.To, py.To, UvX(px.TexFrom, tex), UvY(py.TexFrom, tex), UvX(px.TexTo, tex), UvY(py.TexTo, tex), colour);
            }
        }
    }

    private void DrawFilled(in DrawItem item, Matrix3x2 m, GpuTexture gpu, SamplerState sampler, XColor colour)
    {
        float fill = Math.Clamp(item.FillAmount, 0f, 1f);
        if (fill <= 0f) return;
        var rect = item.Rect;
        var tex = item.Sprite!.Texture;
        var sr = item.Sprite.Rect;
        if (item.FillMethod != FillMethod.Radial360)
        {
            bool horizontal = item.FillMethod == FillMethod.Horizontal;
            float x1 = horizontal ? rect.X + rect.Width * fill : rect.XMax;
            float y1 = horizontal ? rect.YMax : rect.Y + rect.Height * fill;
            float tx1 = horizontal ? sr.X + sr.Width * fill : sr.X + sr.Width;
            float ty1 = horizontal ? sr.Y + sr.Height : sr.Y + sr.Height * fill;
            Use(gpu, sampler, 4, 6, WhiteUv(tex));
            AddQuad(m, rect.X, rect.Y, x1, y1, UvX(sr.X, tex), UvY(sr.Y, tex), UvX(tx1, tex), UvY(ty1, tex), colour);
            return;
        }
        // radial: a fan from the centre, starting at the bottom and turning clockwise
        int steps = Math.Max(1, (int)MathF.Ceiling(RadialSteps * fill));
        Use(gpu, sampler, steps + 2, steps * 3, WhiteUv(tex));
        float cx = rect.X + rect.Width / 2f, cy = rect.Y + rect.Height / 2f;
        float hw = rect.Width / 2f, hh = rect.Height / 2f;
        int centre = vertexCount;
        AddFanPoint(m, cx, cy, rect, sr, tex, colour);
        for (int s = 0; s <= steps; s++)
        {
            float angle = MathF.Tau * fill * s / steps;
            float dx = -MathF.Sin(angle), dy = -MathF.Cos(angle);
            float t = MathF.Min(MathF.Abs(dx) > 1e-6f ? MathF.Abs(hw / dx) : float.MaxValue, MathF.Abs(dy) > 1e-6f ? MathF.Abs(hh / dy) : float.MaxValue);
            AddFanPoint(m, cx + dx * t, cy + dy * t, rect, sr, tex, colour);
            if (s > 0)
            {
                indices[indexCount++] = (short)centre;
                indices[indexCount++] = (short)(vertexCount - 2);
                indices[indexCount++] = (short)(vertexCount - 1);
            }
        }
    }

    private void AddFanPoint(in Matrix3x2 m, float x, float y, RectF rect, RectInt sr, Engine.Texture2D tex, XColor c)
    {
        float fx = (x - rect.X) / rect.Width, fy = (y - rect.Y) / rect.Height;
        vertices[vertexCount++] = Vertex(m, x, y, c, UvX(sr.X + sr.Width * fx, tex), UvY(sr.Y + sr.Height * fy, tex));
    }

    // ---------------------------------------------------------------- meshes

    private void DrawMesh(in DrawItem item, in Matrix3x2 m)
    {
        var mesh = item.Mesh;
        if (mesh == null) return;
        int vc = Math.Min(mesh.VertexCount, mesh.Vertices.Length);
        int ic = Math.Min(mesh.IndexCount, mesh.Triangles.Length) / 3 * 3;
        if (vc == 0 || ic == 0) return;
        if (vc > MaxVertices)
        {
            if (!warnedHugeMesh) log.Platform($"Mesh '{mesh.Name}' has {vc} vertices; more than {MaxVertices} are not drawn");
            warnedHugeMesh = true;
            return;
        }
        var tex = item.MeshTexture;
        var white = new NVector2(0f, 1f);
        if (tex == null && (batchColourOnly || itemBounds.Width * itemBounds.Height >= ColourOnlyMinPixels))
        {
            // a big plain-colour mesh is worth a batch that samples no texture (and small ones join such a batch)
            itemColourOnly = true;
            Use(textures.White, SamplerState.LinearClamp, vc, ic);
        }
        else if (tex == null && batchTexture != null && !batchColourOnly && batchWhite is { } w)
        {
            // a small one rides along in the page's batch on its white texel
            white = w;
            Use(batchTexture, batchSampler, vc, ic, w);
        }
        else
        {
            var gpu = tex == null ? textures.White : textures.Get(tex);
            var sampler = tex == null || tex.Filter ? SamplerState.LinearClamp : SamplerState.PointClamp;
            Use(gpu, sampler, vc, ic, tex == null ? NVector2.Zero : WhiteUv(tex));
        }
        var tint = item.Color;
        bool coloured = mesh.Colors.Length >= vc;
        bool mapped = tex != null && mesh.Uv.Length >= vc;
        int b = vertexCount;
        for (int i = 0; i < vc; i++)
        {
            var v = mesh.Vertices[i];
            var c = coloured ? mesh.Colors[i] * tint : tint;
            if (mapped)
            {
                var uv = mesh.Uv[i];
                vertices[b + i] = Vertex(m, v.X, v.Y, Premultiplied(c), uv.X, 1f - uv.Y);
            }
            else vertices[b + i] = Vertex(m, v.X, v.Y, Premultiplied(c), white.X, white.Y);
        }
        vertexCount += vc;
        var tris = mesh.Triangles;
        for (int i = 0; i < ic; i += 3)
        {
            int a = tris[i], c1 = tris[i + 1], c2 = tris[i + 2];
            // a broken index drops its triangle, not the frame
            if ((uint)a >= (uint)vc || (uint)c1 >= (uint)vc || (uint)c2 >= (uint)vc) continue;
            indices[indexCount++] = (short)(b + a);
            indices[indexCount++] = (short)(b + c1);
            indices[indexCount++] = (short)(b + c2);
        }
    }

    // ---------------------------------------------------------------- texts

    private void DrawText(in DrawItem item, in Matrix3x2 m)
    {
        if (fonts == null || metrics == null || string.IsNullOrEmpty(item.Text) || !(item.FontSize > 0f)) return;
        // pixels per local unit: the item's scale on screen
        float det = MathF.Abs(m.M11 * m.M22 - m.M12 * m.M21);
        float s = MathF.Sqrt(det);
        if (!(s > 1e-6f) || item.FontSize * s < 1f) return;
        var rect = item.Rect;
        var entry = layouts.Get(item.Text, item.RichText, item.FontSize, s, rect.Width * s, rect.Height * s, item.Align, item.Wrap, item.LineSpacing,
            item.Face);
        // box pixels (top-left origin, y down) to local units, then on through the item
        textMatrix = new Matrix3x2(1f / s, 0, 0, -1f / s, rect.X, rect.YMax) * m;
        float ring = item.OutlineWidth * s;
        if (ring < 0.5f) ring = 0f;
        if (entry.Ink is { } known && !DrawCulling.TextMayShow(known, ring, textMatrix, itemView))
        {
            Culled++;
            return;
        }
        // the font lays the glyphs out once; the outline's stamps and the text itself are those quads
        glyphCount = 0;
        pieceEnds.Clear();
        inkX0 = inkY0 = float.MaxValue;
        inkX1 = inkY1 = float.MinValue;
        capturing = true;
        try
        {
            foreach (var piece in entry.Pieces)
            {
                DrawPiece(item, entry, piece);
                pieceEnds.Add(glyphCount);
            }
        }
        finally { capturing = false; }
        if (glyphCount == 0) return;
        if (entry.Ink == null)
        {
            entry.Ink = new RectF(inkX0, inkY0, inkX1 - inkX0, inkY1 - inkY0);
            if (!DrawCulling.TextMayShow(entry.Ink.Value, ring, textMatrix, itemView))
            {
                Culled++;
                return;
            }
        }
        if (ring > 0f) DrawTextOutline(ring, item.OutlineColor.WithAlpha(item.OutlineColor.a * item.Color.a));
        for (int g = 0; g < glyphCount; g++) EmitGlyph(glyphs[g], NVector2.Zero, null);
    }

    private void DrawPiece(in DrawItem item, TextLayoutCache.Entry entry, in TextPiece piece)
    {
        var run = entry.Runs[piece.Run];
        var c = run.Color is { } tag ? tag.WithAlpha(tag.a * item.Color.a) : item.Color;
        var font = fonts!.Get(piece.PixelSize, piece.Bold, item.Face, out float scale);
        font.DrawText(this, new StringSegment(run.Text, piece.Start, piece.Length), new XVector2(piece.X, piece.Top),
            Premultiplied(c), scale: new XVector2(scale));
    }

    // eight directions and the diagonals between them give a round ring at the sizes titles use
    private static readonly XVector2[] OutlineOffsets = BuildOutlineOffsets();

    private static XVector2[] BuildOutlineOffsets()
    {
        var offsets = new XVector2[16];
        for (int k = 0; k < offsets.Length; k++)
        {
            float a = k * MathF.Tau / offsets.Length;
            offsets[k] = new XVector2(MathF.Cos(a), MathF.Sin(a));
        }
        return offsets;
    }

    /// <summary>
    /// The glyphs stamped in the outline colour around their place, under the text itself: each stamp is the
    /// laid-out quads moved by its offset, piece by piece.
    /// </summary>
    private void DrawTextOutline(float ring, Engine.Color colour)
    {
        var c = Premultiplied(colour);
        int from = 0;
        foreach (int to in pieceEnds)
        {
            foreach (var d in OutlineOffsets)
            {
                // the offset in box pixels, carried through the box's linear part to the screen
                var shift = NVector2.TransformNormal(new NVector2(d.X * ring, d.Y * ring), textMatrix);
                for (int g = from; g < to; g++) EmitGlyph(glyphs[g], shift, c);
            }
            from = to;
        }
    }

    private void EmitGlyph(in CapturedGlyph glyph, NVector2 shift, XColor? colour)
    {
        Use(glyph.Texture, SamplerState.LinearClamp, 4, 6);
        int b = vertexCount;
        vertices[b] = Shifted(glyph.TopLeft, shift, colour);
        vertices[b + 1] = Shifted(glyph.TopRight, shift, colour);
        vertices[b + 2] = Shifted(glyph.BottomLeft, shift, colour);
        vertices[b + 3] = Shifted(glyph.BottomRight, shift, colour);
        vertexCount += 4;
        indices[indexCount++] = (short)b;
        indices[indexCount++] = (short)(b + 1);
        indices[indexCount++] = (short)(b + 2);
        indices[indexCount++] = (short)(b + 1);
        indices[indexCount++] = (short)(b + 3);
        indices[indexCount++] = (short)(b + 2);
    }

    private static VertexPositionColorTexture Shifted(in VertexPositionColorTexture v, NVector2 shift, XColor? colour) =>
        new(new XVector3(v.Position.X + shift.X, v.Position.Y + shift.Y, 0f), colour ?? v.Color, v.TextureCoordinate);

    /// <summary>A glyph quad from the font, already on screen, kept while an outlined text is laid out.</summary>
    private struct CapturedGlyph
    {
        public GpuTexture Texture;
        public VertexPositionColorTexture TopLeft, TopRight, BottomLeft, BottomRight;
    }

    private CapturedGlyph[] glyphs = new CapturedGlyph[64];
    private int glyphCount;
    private readonly List<int> pieceEnds = new();
    private bool capturing;
    private float inkX0, inkY0, inkX1, inkY1;

    /// <summary>Glyph quads from the font, in text-box pixels; they join the batch like any other quad.</summary>
    public void DrawQuad(GpuTexture texture, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight,
        ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight)
    {
        if (capturing)
        {
            Widen(topLeft.Position);
            Widen(topRight.Position);
            Widen(bottomLeft.Position);
            Widen(bottomRight.Position);
            if (glyphCount == glyphs.Length) Array.Resize(ref glyphs, glyphs.Length * 2);
            glyphs[glyphCount++] = new CapturedGlyph
            {
                Texture = texture, TopLeft = Moved(topLeft), TopRight = Moved(topRight),
                BottomLeft = Moved(bottomLeft), BottomRight = Moved(bottomRight),
            };
            return;
        }
        Use(texture, SamplerState.LinearClamp, 4, 6);
        int b = vertexCount;
        vertices[b] = Moved(topLeft);
        vertices[b + 1] = Moved(topRight);
        vertices[b + 2] = Moved(bottomLeft);
        vertices[b + 3] = Moved(bottomRight);
        vertexCount += 4;
        indices[indexCount++] = (short)b;
        indices[indexCount++] = (short)(b + 1);
        indices[indexCount++] = (short)(b + 2);
        indices[indexCount++] = (short)(b + 1);
        indices[indexCount++] = (short)(b + 3);
        indices[indexCount++] = (short)(b + 2);
    }

    private void Widen(XVector3 p)
    {
        inkX0 = MathF.Min(inkX0, p.X); inkX1 = MathF.Max(inkX1, p.X);
        inkY0 = MathF.Min(inkY0, p.Y); inkY1 = MathF.Max(inkY1, p.Y);
    }

    private VertexPositionColorTexture Moved(in VertexPositionColorTexture v)
    {
        var p = NVector2.Transform(new NVector2(v.Position.X, v.Position.Y), textMatrix);
        return new VertexPositionColorTexture(new XVector3(p.X, p.Y, 0f), v.Color, v.TextureCoordinate);
    }

    public void Dispose()
    {
        textures.Dispose();
        effect.Dispose();
        colourEffect.Dispose();
        maskEffect.Dispose();
        noColour.Dispose();
        clipped.Dispose();
        foreach (var states in new[] { stencilWrite, stencilInside, stencilOutside })
            foreach (var state in states) state?.Dispose();
    }
}
