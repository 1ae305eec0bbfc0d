using Waymaker.Engine;

namespace Waymaker;

/// <summary>Why a paste opened nothing, shown for a few seconds.</summary>
public sealed class PasteNotice : Component
{
    const float Seconds = 5f;
    float _left;

    public UiLabel? Text { get; set; }

    public void Show(string message)
    {
        if (Text != null) Text.Text = UiFactory.TwoLines(message, " ");
        _left = Seconds;
        GameObject.SetActive(true);
    }

    protected override void OnUpdate()
    {
        if ((_left -= Time.deltaTime) <= 0) GameObject.SetActive(false);
    }
}
