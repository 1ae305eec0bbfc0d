using Waymaker.Engine;

namespace Waymaker.Engine.Raylib;

/// <summary>The desktop's clipboard through raylib; called on the frame loop's thread, as raylib needs.</summary>
sealed class RaylibClipboard : IClipboard
{
    /// <summary>A share code is a couple of thousand characters at most; a clipboard holding a book is cut, not copied whole.</summary>
    const int MaxChars = 1 << 16;

    public string GetText()
    {
        string text = Raylib_cs.Raylib.GetClipboardText_() ?? "";
        return text.Length > MaxChars ? text[..MaxChars] : text;
    }

    public void SetText(string text) => Raylib_cs.Raylib.SetClipboardText(text ?? "");
}
