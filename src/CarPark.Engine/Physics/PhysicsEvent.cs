namespace CarPark.Engine.Physics;

/// <summary>A contact or trigger change found in a step, delivered to both colliders' objects after it.</summary>
internal readonly record struct PhysicsEvent(PhysicsEventKind Kind, ColliderPair Pair);
