namespace Waymaker.Engine;

/// <summary>The system's clipboard as the game sees it: plain text in, plain text out.</summary>
public interface IClipboard
{
    /// <summary>The text on the clipboard; empty when there is none (or it holds no text).</summary>
    string GetText();

    void SetText(string text);
}

/// <summary>A clipboard of the process's own, for a headless run and tests: no desktop to share it with.</summary>
public sealed class MemoryClipboard : IClipboard
{
    string _text = "";

    public string GetText() => _text;

    public void SetText(string text) => _text = text ?? "";
}
