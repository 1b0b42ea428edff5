namespace Telecart.Engine.Core;

/// <summary>
/// A subsystem that takes part in the frame (physics, animation, UI input, rendering, audio).
/// Within each step modules run by <see cref="Order"/> (see <see cref="ModuleOrder"/>); modules
/// of the same order run in the order they joined the runtime.
/// </summary>
public abstract class EngineModule
{
    /// <summary>Where the module runs within each frame step; lower runs first.</summary>
    public virtual int Order => ModuleOrder.Default;

    /// <summary>Step 1: dispatch input.</summary>
    protected internal virtual void Input() { }

    /// <summary>Step 4, after FixedUpdate: one fixed step of dt scaled seconds.</summary>
    protected internal virtual void FixedStep(float dt) { }

    /// <summary>Step 7: advance by the frame's scaled delta.</summary>
    protected internal virtual void Animate(float dt) { }

    /// <summary>Step 10: draw or output the frame.</summary>
    protected internal virtual void Render() { }

    /// <summary>While the game is suspended (a full-screen overlay): real seconds of this frame.</summary>
    protected internal virtual void Suspended(float realDelta) { }

    /// <summary>Before a scene's objects are removed.</summary>
    protected internal virtual void SceneUnloading(Scene scene) { }

    /// <summary>After a scene was built and activated.</summary>
    protected internal virtual void SceneLoaded(Scene scene) { }

    /// <summary>When the runtime is disposed.</summary>
    protected internal virtual void Shutdown() { }
}
