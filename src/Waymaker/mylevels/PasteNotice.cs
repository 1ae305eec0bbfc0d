using Waymaker.Engine;

namespace Waymaker;

/// <summary>Why a paste opened nothing, shown for a few seconds.</summary>
public sealed class PasteNotice : Component
{
    const float Seconds = 5f;
    const int LineChars = 36;
    float _left;

    public UiLabel? Text { get; set; }

    public void Show(string message)
    {
        // Up to three lines that fit the notice's box: a reason from the code reader can be long.
        if (Text != null) Text.Text = EditorPanel.Wrap(message, LineChars);
        _left = Seconds;
        GameObject.SetActive(true);
    }

    protected override void OnUpdate()
    {
        if ((_left -= Time.deltaTime) <= 0) GameObject.SetActive(false);
    }
}
