namespace ParkBus.Engine;

/// <summary>
/// Cuts the solid colliders of its object and its children out of the walkable ground. The ground
/// rebuilds when the obstacle is switched on or off or its object moves; a collider switched on
/// its own is seen at the next of those. Keep it off things that move every frame (a
/// spinning ride's seats): each move rebuilds the ground.
/// </summary>
public sealed class NavObstacle : Component
{
    private int _stamp;
    private NavigationGround? _ground;

    protected internal override void OnEnable()
    {
        _ground = World.Get<NavigationGround>();
        _stamp = Transform.ChangeStamp;
        _ground.AddObstacle(this);
    }

    protected internal override void OnDisable() => _ground?.RemoveObstacle(this);

    internal bool HasMoved()
    {
        int stamp = Transform.ChangeStamp;
        if (stamp == _stamp) return false;
        _stamp = stamp;
        return true;
    }

    internal void CollectColliders(List<Collider> into)
    {
        GameObject.GetComponentsInChildren(into);
        int w = 0;
        for (int i = 0; i < into.Count; i++)
        {
            Collider c = into[i];
            if (c.IsTrigger || !c.IsLive) continue;
            into[w++] = c;
        }
        into.RemoveRange(w, into.Count - w);
    }
}
