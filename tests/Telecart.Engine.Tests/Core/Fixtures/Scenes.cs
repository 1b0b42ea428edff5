using Telecart.Engine.Core;

namespace Telecart.Engine.Tests.Core.Fixtures;

/// <summary>Small helpers to put objects with components into a test scene.</summary>
internal static class Scenes
{
    /// <summary>A new active object with one component of type T.</summary>
    public static T Spawn<T>(string name) where T : Component, new() => new GameObject(name).AddComponent<T>();

    /// <summary>A child object under a parent.</summary>
    public static GameObject Child(GameObject parent, string name, bool active = true)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        go.SetActive(active);
        return go;
    }
}
