using CarPark.Engine.Scenes;

namespace CarPark.Ads;

/// <summary>The advert objects keep the first instance of each kind for the whole run.</summary>
internal static class SingleInstance
{
    /// <summary>
    /// Registers <paramref name="self"/> unless a live instance is registered already; then the
    /// copy removes its own object and false is returned. An instance whose object was destroyed counts as absent.
    /// </summary>
    public static bool Claim<T>(ref T? instance, T self)
        where T : Component
    {
        if (instance is { IsDestroyed: false } live && live != self)
        {
            self.SceneObject.SetActive(false);
            self.SceneObject.Destroy();
            return false;
        }

        instance = self;
        return true;
    }

    /// <summary>Clears the registration when the registered instance itself goes.</summary>
    public static void Release<T>(ref T? instance, T self)
        where T : Component
    {
        if (instance == self)
        {
            instance = null;
        }
    }
}
