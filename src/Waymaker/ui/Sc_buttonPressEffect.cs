using Waymaker.Engine;

namespace Waymaker;

/// <summary>A short punch of a pressed button's scale.</summary>
public sealed class Sc_buttonPressEffect : Component
{
    // The scale each punched rectangle rests at, so a second press during a punch springs back to
    // the rest and not to wherever the first punch had got to.
    readonly Dictionary<UiRect, Vec3> _rest = new();

    public void PressButtonEffect(UiRect aRectTransf)
    {
        ArgumentNullException.ThrowIfNull(aRectTransf);
        if (Accessibility.ReducedMotion) return;
        var obj = aRectTransf.GameObject;
        if (_rest.TryGetValue(aRectTransf, out var rest) && Tweens.IsTweening(obj))
        {
            Tweens.Cancel(obj);
            obj.LocalScale = rest;
        }
        _rest[aRectTransf] = obj.LocalScale;
        Tweens.Scale(obj, new Vec3(1.25f, 1.25f, 1f), 0.5f).SetEase(Ease.Punch);
    }
}
