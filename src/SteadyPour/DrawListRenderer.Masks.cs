using Microsoft.Xna.Framework.Graphics;
using SteadyPour.Engine;
using XColor = Microsoft.Xna.Framework.Color;

namespace SteadyPour;

/// <summary>The renderer's masks: each mask's shape written into the stencil with the next value, and the stencil states that draw inside or outside it.</summary>
public sealed partial class DrawListRenderer
{
    // by stencil value: writing a mask, drawing inside it, drawing outside it (made when first needed)
    private readonly DepthStencilState?[] stencilWrite = new DepthStencilState?[StencilValues + 1];
    private readonly DepthStencilState?[] stencilInside = new DepthStencilState?[StencilValues + 1];
    private readonly DepthStencilState?[] stencilOutside = new DepthStencilState?[StencilValues + 1];

    private DepthStencilState Stencil(DepthStencilState?[] states, int value, CompareFunction function, StencilOperation pass) =>
        states[value] ??= new DepthStencilState
        {
            DepthBufferEnable = false, StencilEnable = true, StencilFunction = function,
            StencilPass = pass, ReferenceStencil = value,
        };

    /// <summary>
    /// Writes one mask's shape into the stencil with the next value: the sprite's pixels above the alpha cut-off.
    /// Older masks keep lower values, so nothing else needs clearing until the values run out.
    /// </summary>
    private void WriteMask(int id)
    {
        var mask = list.Masks[id - 1];
        if (stencilValue >= StencilValues)
        {
            NewCommand(CommandKind.ClearStencil);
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
        Room(4, 6);
        int b = vertexCount;
        vertices[b] = Vertex(m, rect.X, rect.Y, white, UvX(r.X, tex), UvY(r.Y, tex));
        vertices[b + 1] = Vertex(m, rect.XMax, rect.Y, white, UvX(r.X + r.Width, tex), UvY(r.Y, tex));
        vertices[b + 2] = Vertex(m, rect.X, rect.YMax, white, UvX(r.X, tex), UvY(r.Y + r.Height, tex));
        vertices[b + 3] = Vertex(m, rect.XMax, rect.YMax, white, UvX(r.X + r.Width, tex), UvY(r.Y + r.Height, tex));
        vertexCount += 4;
        foreach (var q in QuadIndices) indices[indexCount++] = (short)(b + q);
        ref var c = ref NewCommand(CommandKind.Mask);
        c.Texture = textures.Get(tex);
        c.Sampler = tex.Filter ? SamplerState.LinearClamp : SamplerState.PointClamp;
        c.Blend = noColour;
        c.Depth = Stencil(stencilWrite, stencilValue, CompareFunction.Always, StencilOperation.Replace);
        c.Clipped = itemClipped;
        c.Clip = itemClip;
        c.ReferenceAlpha = Math.Clamp((int)(mask.AlphaCutoff * 255f), 0, 254);
        c.FirstIndex = batchFirstIndex;
        c.IndexCount = 6;
        batchFirstIndex = indexCount;
    }

}
