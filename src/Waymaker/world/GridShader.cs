using Waymaker.Engine;

namespace Waymaker;

/// <summary>Paints the grid display: one pixel per cell, white where obstructed or outside the world.</summary>
public sealed class GridShader : Component
{
    public const string TextureProperty = "Texture2D_9722A4F8";
    const int Size = GridDisplayMesh.Size;

    public Material? mat;
    public Texture2D? tex;

    protected override void OnCreate()
    {
        mat ??= GameObject.GetComponent<MeshRenderer>()?.Material;
    }

    protected override void OnStart() => GenerateGridMapTexture();

    public void GenerateGridMapTexture()
    {
        var colors = new Color[Size * Size];
        tex ??= new Texture2D(Size, Size) { PointFilter = true };
        var world = WorldController.Instance;
        for (int z = 0; z < Size; z++)
        {
            for (int x = 0; x < Size; x++)
            {
                int i = z * Size + x;
                colors[i] = Color.Black;
                if (world == null || x >= world.GetWorldWidth || z >= world.GetWorldDepth) colors[i] = Color.White;
                if (world != null && world.GetTileAtPosition(x, z).GetSetTileState == Tile.TileState.obstructed) colors[i] = Color.White;
            }
        }
        tex.SetPixels(colors);
        tex.Apply();
        mat?.SetTexture(TextureProperty, tex);
        // Free cells show nothing, and cells beyond the board are the meadow's: the display is drawn
        // over the shaded cells of the board alone.
        if (GameObject.GetComponent<MeshRenderer>() is { } renderer)
        {
            int width = world?.GetWorldWidth ?? 0, depth = world?.GetWorldDepth ?? 0;
            renderer.Mesh = GridDisplayMesh.Build("GridDisplay", (x, z) => x < width && z < depth && colors[z * Size + x] == Color.White);
        }
    }
}
