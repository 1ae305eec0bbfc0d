using System.Globalization;
using Waymaker.Engine;

namespace Waymaker;

/// <summary>Shows the average frame rate since the game started.</summary>
public sealed class FpsCounter : Component
{
    public UiLabel? myText;
    int _shownTenths = int.MinValue;

    protected override void OnUpdate()
    {
        if (myText == null) return;
        float seconds = Time.time;
        // The frame count is of finished frames; this one has run its time too. Before any time has
        // passed there is no rate yet.
        double rate = seconds > 0 ? (Time.frameCount + 1) / (double)seconds : 0;
        int tenths = (int)Math.Round(rate * 10, MidpointRounding.AwayFromZero);
        if (tenths == _shownTenths) return;
        _shownTenths = tenths;
        myText.Text = rate.ToString("0.0", CultureInfo.CurrentCulture);
    }
}
