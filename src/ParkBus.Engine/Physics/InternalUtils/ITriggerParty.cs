namespace ParkBus.Engine;

/// <summary>A kind of collider whose contacts <see cref="TriggerDelivery{TCollider}"/> reports: the 3D and the screen-space ones.</summary>
internal interface ITriggerParty<TSelf> where TSelf : Component, ITriggerParty<TSelf>
{
    /// <summary>True while the collider is in its physics world.</summary>
    bool IsRegistered { get; }

    /// <summary>The object of the body the collider moves with, if any; its components hear the contacts too.</summary>
    GameObject? BodyObject { get; }

    static abstract TriggerHooks Hook(bool enter);

    static abstract void Send(Component receiver, TSelf other, bool enter);

    static abstract string CallName(bool enter);
}
