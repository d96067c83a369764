using Microsoft.Xna.Framework.Graphics;
using SteadyPour.Engine;
using NVector2 = System.Numerics.Vector2;
using Matrix3x2 = System.Numerics.Matrix3x2;
using XColor = Microsoft.Xna.Framework.Color;
using XRectangle = Microsoft.Xna.Framework.Rectangle;
using XVector2 = Microsoft.Xna.Framework.Vector2;
using XVector3 = Microsoft.Xna.Framework.Vector3;
using XVector4 = Microsoft.Xna.Framework.Vector4;
using GpuTexture = Microsoft.Xna.Framework.Graphics.Texture2D;

namespace SteadyPour;

/// <summary>The renderer's device state (only changes are set), the frame and its clear, and the batch: consecutive triangles with the same texture, mask, clip and blending go out in one call.</summary>
public sealed partial class DrawListRenderer
{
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
        if (itemColourOnly != batchColourOnly || itemOpaque != batchOpaque || texture != batchTexture || sampler != batchSampler || itemMask != batchMask || !sameClip)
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
        }
        Room(vertexNeed, indexNeed);
    }

    /// <summary>Room in the frame's arrays for what comes next; when the vertices would outgrow 16-bit indices, what is gathered goes out first.</summary>
    private void Room(int vertexNeed, int indexNeed)
    {
        if (vertexCount + vertexNeed > MaxVertices)
        {
            Flush();
            Submit();
        }
        if (vertexCount + vertexNeed > vertices.Length)
            Array.Resize(ref vertices, Math.Min(MaxVertices, Math.Max(vertexCount + vertexNeed, vertices.Length * 2)));
        if (indexCount + indexNeed > indices.Length) Array.Resize(ref indices, Math.Max(indexCount + indexNeed, indices.Length * 2));
    }

    // ---------------------------------------------------------------- the frame's draws, gathered and sent at once

    // The whole frame's triangles go into one vertex and one index buffer, uploaded once; each batch and mask is
    // then one call drawing its range. Drawing from client memory instead cost a copy and a setup per call.
    private enum CommandKind : byte { Draw, Mask, ClearStencil }

    private struct Command
    {
        public CommandKind Kind;
        public GpuTexture? Texture;
        public SamplerState Sampler;
        public BlendState Blend;
        public DepthStencilState Depth;
        public bool Clipped, ColourOnly;
        public XRectangle Clip;
        public int ReferenceAlpha;
        public int FirstIndex, IndexCount;
    }

    private Command[] commands = new Command[64];
    private int commandCount;
    private int batchFirstIndex;
    private DynamicVertexBuffer? vertexBuffer;
    private DynamicIndexBuffer? indexBuffer;

    private ref Command NewCommand(CommandKind kind)
    {
        if (commandCount == commands.Length) Array.Resize(ref commands, commands.Length * 2);
        ref var c = ref commands[commandCount++];
        c = new Command { Kind = kind, Sampler = SamplerState.LinearClamp, Blend = BlendState.AlphaBlend, Depth = DepthStencilState.None };
        return ref c;
    }

    /// <summary>Ends the batch being gathered: its triangles become one draw of the frame.</summary>
    private void Flush()
    {
        int count = indexCount - batchFirstIndex;
        if (count > 0 && batchTexture != null)
        {
            ref var c = ref NewCommand(CommandKind.Draw);
            c.Texture = batchTexture;
            c.Sampler = batchSampler;
            c.Blend = batchOpaque ? BlendState.Opaque : BlendState.AlphaBlend;
            c.Depth = batchMask == 0 ? DepthStencilState.None
                : batchMask > 0 ? Stencil(stencilInside, stencilValue, CompareFunction.Equal, StencilOperation.Keep)
                : Stencil(stencilOutside, stencilValue, CompareFunction.NotEqual, StencilOperation.Keep);
            c.Clipped = batchClipped;
            c.Clip = batchClip;
            c.ColourOnly = batchColourOnly;
            c.FirstIndex = batchFirstIndex;
            c.IndexCount = count;
        }
        // triangles without a texture to draw with are dropped
        else indexCount = batchFirstIndex;
        batchFirstIndex = indexCount;
    }

    /// <summary>Uploads what the frame gathered and draws it, in order; the arrays start again.</summary>
    private void Submit()
    {
        if (commandCount > 0)
        {
            if (vertexCount > 0)
            {
                if (vertexBuffer == null || vertexBuffer.VertexCount < vertexCount)
                {
                    vertexBuffer?.Dispose();
                    vertexBuffer = new DynamicVertexBuffer(device, VertexPositionColorTexture.VertexDeclaration, Math.Max(vertexCount, vertices.Length), BufferUsage.WriteOnly);
                }
                if (indexBuffer == null || indexBuffer.IndexCount < indexCount)
                {
                    indexBuffer?.Dispose();
                    indexBuffer = new DynamicIndexBuffer(device, IndexElementSize.SixteenBits, Math.Max(indexCount, indices.Length), BufferUsage.WriteOnly);
                }
                vertexBuffer.SetData(vertices, 0, vertexCount, SetDataOptions.Discard);
                indexBuffer.SetData(indices, 0, indexCount, SetDataOptions.Discard);
                device.SetVertexBuffer(vertexBuffer);
                device.Indices = indexBuffer;
            }
            for (int i = 0; i < commandCount; i++) Run(commands[i]);
            // what the commands hold is let go: a texture of this frame is not kept alive by the array
            Array.Clear(commands, 0, commandCount);
        }
        commandCount = 0;
        vertexCount = indexCount = batchFirstIndex = 0;
    }

    private void Run(in Command c)
    {
        if (c.Kind == CommandKind.ClearStencil)
        {
            // the whole frame, whatever clip the item has
            device.RasterizerState = clipped;
            device.ScissorRectangle = frame;
            device.Clear(ClearOptions.Stencil, XVector4.Zero, 1f, 0);
            ForgetState();
            return;
        }
        SetBlend(c.Blend);
        SetDepth(c.Depth);
        ApplyClip(c.Clipped, c.Clip);
        SetSampler(c.Sampler);
        Effect fx;
        if (c.Kind == CommandKind.Mask)
        {
            maskEffect.Texture = c.Texture;
            maskEffect.ReferenceAlpha = c.ReferenceAlpha;
            fx = maskEffect;
        }
        else
        {
            effect.Texture = c.Texture;
            fx = c.ColourOnly ? colourEffect : effect;
        }
        foreach (var pass in fx.CurrentTechnique.Passes)
        {
            pass.Apply();
            device.DrawIndexedPrimitives(PrimitiveType.TriangleList, 0, c.FirstIndex, c.IndexCount / 3);
            DrawCalls++;
        }
    }

    // unclipped items are scissored to the frame too: the viewport alone does not stop every driver drawing a
    // shape that reaches far past it (a panel's dim backdrop) over the bands beside the frame
    private void ApplyClip(bool on, XRectangle rect)
    {
        SetRaster(clipped);
        SetScissor(on ? rect : frame);
    }

    private static NVector2? WhiteUv(Engine.Texture2D t) =>
        t.WhiteTexel is { } w ? new NVector2(w.X / (float)t.Width, w.Y / (float)t.Height) : null;

    private static readonly short[] QuadIndices = { 0, 1, 2, 1, 3, 2 };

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
}
