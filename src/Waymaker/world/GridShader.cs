using Waymaker.Engine;

namespace Waymaker;

/// <summary>Paints the grid display: one pixel per cell, white where obstructed or outside the world.</summary>
public sealed class GridShader : Component
{
    public const string TextureProperty = "Texture2D_9722A4F8";
    const int Size = 13;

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
    }
}
