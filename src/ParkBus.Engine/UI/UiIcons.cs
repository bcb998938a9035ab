namespace ParkBus.Engine;

/// <summary>Names of the icons the program draws in code; an image with no icon is a plain (rounded) rectangle.</summary>
public static class UiIcons
{
    public const string None = "";
    public const string Circle = "circle";
    public const string Cash = "cash";
    public const string Bus = "bus";
    public const string Lock = "lock";
    public const string Hand = "hand";
    public const string Star = "star";
    public const string Gift = "gift";
    public const string Arrow = "arrow";
    public const string Ticket = "ticket";
    public const string Person = "person";
    public const string Ad = "ad";
    public const string Check = "check";
    public const string Cross = "cross";
    public const string Gear = "gear";
    public const string Balloon = "balloon";
    public const string Bottle = "bottle";
    public const string Heart = "heart";
}
