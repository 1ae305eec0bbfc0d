using System.Globalization;
using Waymaker.Engine;

namespace Waymaker;

/// <summary>
/// The value written over every coin: "+4" on a toll, "−3" on a bonus, so the two differ by more
/// than their colour. Each label stands on a small world canvas of the coin's own, so it goes when
/// the coin is taken.
/// </summary>
public static class CoinValueLabels
{
    static readonly Color TollText = Color.Hex(0xFFFFFF);
    static readonly Color TollRim = Color.Hex(0x4A1020);
    static readonly Color BonusRim = Color.Hex(0x3A2A00);

    /// <summary>The text of a coin's value: a plus for a toll, a minus sign for a bonus.</summary>
    public static string Text(int value) =>
        value > 0 ? "+" + value.ToString(CultureInfo.InvariantCulture)
        : value < 0 ? "\u2212" + (-(long)value).ToString(CultureInfo.InvariantCulture)
        : "0";

    public static void Add(IReadOnlyList<SceneObject> coins, IReadOnlyList<CoinData> data)
    {
        ArgumentNullException.ThrowIfNull(coins);
        ArgumentNullException.ThrowIfNull(data);
        for (int i = 0; i < coins.Count && i < data.Count; i++)
        {
            int value = data[i].Value;
            var label = new SceneObject("Value");
            label.SetParent(coins[i], keepWorldPose: false);
            // Over the spinning coin, clear of its rim from either view.
            label.LocalPosition = new Vec3(0, 0.95f, 0);
            label.AddComponent(new Canvas { WorldSpace = true, PortraitReferenceResolution = UiFactory.Portrait });
            label.AddComponent(new UiRect { SizeDelta = new Vec2(90, 44) });
            label.AddComponent(new UiLabel
            {
                Text = Text(value),
                FontSize = 34,
                Color = value > 0 ? TollText : Palette.Coin,
                Outline = value > 0 ? TollRim : BonusRim,
            });
        }
    }
}
