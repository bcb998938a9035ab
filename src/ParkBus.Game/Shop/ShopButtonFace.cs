namespace ParkBus.Game;

/// <summary>The four faces of the shop's main button.</summary>
public enum ShopButtonFace
{
    /// <summary>The middle item costs cash: its price (pressable only with enough cash).</summary>
    Price = 0,

    /// <summary>The middle item costs watched ads: the progress, as in "1/3".</summary>
    Ads = 1,

    /// <summary>The middle item is owned but not chosen.</summary>
    Select = 2,

    /// <summary>The middle item is the chosen one.</summary>
    Selected = 3,
}
