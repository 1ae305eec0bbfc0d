using Waymaker.Engine;

namespace Waymaker;

/// <summary>Sets a level's name on a label, smaller when it is long, so it stays on its plate.</summary>
static class NameFit
{
    public static void Set(UiLabel label, string name, float size, int fullSizeLetters)
    {
        label.Text = name;
        label.FontSize = name.Length <= fullSizeLetters ? size : size * fullSizeLetters / name.Length;
    }
}
