using System.Globalization;
using Ironshift.Platform;
using Ironshift.State;

namespace Ironshift.Util;

#pragma warning disable CS8981 // the game's own name for the component
/// <summary>A label that always shows the player's coin balance, the starting 500 before any is stored, as every coin label does.</summary>
public sealed class topBAr : Component
#pragma warning restore CS8981
{
    public Text? totalCash;

    protected override void OnUpdate()
    {
        if (totalCash == null) return;
        string shown = Balances.Coins.ToString(CultureInfo.InvariantCulture);
        if (totalCash.text != shown) totalCash.text = shown;
    }
}
