namespace ParkBus.Engine;

/// <summary>Null-or-destroyed checks: a destroyed object counts as missing, as game code expects.</summary>
public static class ObjectExtensions
{
    public static bool Alive(this GameObject? go) => go != null && !go.IsDestroyed;

    public static bool Alive(this Component? c) => c != null && !c.IsDestroyed && c.GameObjectOrNull != null && !c.GameObjectOrNull.IsDestroyed;

    public static bool Alive(this Transform? t) => t != null && !t.GameObject.IsDestroyed;
}
