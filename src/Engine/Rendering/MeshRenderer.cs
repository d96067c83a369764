namespace SteadyPour.Engine;

/// <summary>Draws a dynamic mesh, tinted by <see cref="Renderer.Color"/>, optionally textured.</summary>
public class MeshRenderer : Renderer
{
    public Mesh Mesh { get; set; } = new();
    public Texture2D? Texture { get; set; }

    public override void Emit(DrawList list)
    {
        if (!Visible || Mesh.IndexCount == 0 || Color.a <= 0f) return;
        var item = new DrawItem { Kind = DrawKind.Mesh, Mesh = Mesh, MeshTexture = Texture };
        FillCommon(ref item, list);
        list.Add(item);
    }
}
