/*
 * Rewrites three shop labels each frame from gameplay.count, the index of the shown set; an index
 * outside a given array blanks that label.
 */
using System.Globalization;
using Neon.Engine.Core;

namespace Neon.Game.frontend;

/// <summary>The shop's heading for the shown set, and the amount the buy box will charge.</summary>
public sealed class ShopSetTitle : Behaviour
{
    public GameObject? nameLabel, lineLabel, chargeLabel;
    public string[] names = Array.Empty<string>();
    public string[] lines = Array.Empty<string>();

    protected override void Update()
    {
        int c = gameplay.count;
        Ui.SetText(nameLabel, c >= 0 && c < names.Length ? names[c] : "");
        Ui.SetText(lineLabel, c >= 0 && c < lines.Length ? lines[c] : "");
        int price = c >= 0 && c < gameplay.Sets.Length ? gameplay.Sets[c].Price : 0;
        // A price of 12500 reads "12,500 score will be taken" in any system language; 0 shows
        // nothing.
        Ui.SetText(chargeLabel, price > 0 ? price.ToString("N0", CultureInfo.InvariantCulture) + " score will be taken" : "");
    }
}
