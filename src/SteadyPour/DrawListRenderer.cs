using FontStashSharp;
using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework.Graphics;
using SteadyPour.Engine;
using NVector2 = System.Numerics.Vector2;
using Matrix3x2 = System.Numerics.Matrix3x2;
using XMatrix = Microsoft.Xna.Framework.Matrix;
using XRectangle = Microsoft.Xna.Framework.Rectangle;
using GpuTexture = Microsoft.Xna.Framework.Graphics.Texture2D;

namespace SteadyPour;

/// <summary>
/// Draws the engine's draw list with MonoGame. Everything becomes triangles in screen pixels (origin bottom-left,
/// y up): world items through the camera, screen-space items as they are. Items wholly off screen are skipped
/// (<see cref="DrawCulling"/>). Consecutive triangles with the same texture, mask and clip go out in one call;
/// with the art in atlas pages that is most of a frame, and untextured meshes join the batch through the
/// page's white texel. The frame's triangles are gathered into one vertex and index buffer, uploaded once, and
/// each batch is one call drawing its range of it. Masks are written into the stencil buffer with an alpha test, each with the next stencil
/// value (the buffer is cleared only when the values run out), and items are drawn where the stencil equals
/// that value (or does not, outside a mask); clip rectangles are scissors. Only render state that changed is
/// set. Blending is premultiplied throughout, as the font atlas is.
/// </summary>
public sealed partial class DrawListRenderer : IFontStashRenderer2, IDisposable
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
            // the lines break with the measurer the game's UI measured them with (the host's world has the same)
            layouts = new TextLayoutCache(metrics, new FontTextMeasurer(fonts));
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
        vertexCount = indexCount = batchFirstIndex = commandCount = 0;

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
            // no catch per item: what an item holds is checked as it is drawn (a broken index drops its triangle,
            // an oversized mesh is logged once); a fault past that is the frame's, logged once by the host
            switch (item.Kind)
            {
                case DrawKind.Sprite: DrawSprite(item, m); break;
                case DrawKind.Mesh: DrawMesh(item, m); break;
                case DrawKind.Text: DrawText(item, m); break;
            }
        }
        Flush();
        Submit();
        SetDepth(DepthStencilState.None);
        ApplyClip(false, default);
        textures.EndFrame();
    }

    public void Dispose()
    {
        textures.Dispose();
        vertexBuffer?.Dispose();
        indexBuffer?.Dispose();
        effect.Dispose();
        colourEffect.Dispose();
        maskEffect.Dispose();
        noColour.Dispose();
        clipped.Dispose();
        foreach (var states in new[] { stencilWrite, stencilInside, stencilOutside })
            foreach (var state in states) state?.Dispose();
    }
}
