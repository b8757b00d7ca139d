using Jitter2.Collision;

namespace CarPark.Engine.Physics;

/// <summary>Keeps trigger shapes out of the solver: no pair with a trigger in it ever makes a contact.</summary>
internal sealed class SensorFilter(IBroadPhaseFilter? next) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is ColliderShape { IsSensor: true } || proxyB is ColliderShape { IsSensor: true })
        {
            return false;
        }

        return next?.Filter(proxyA, proxyB) ?? true;
    }
}
