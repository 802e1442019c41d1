namespace Engine.Core;

/// <summary>A part of the engine that hooks into fixed points of the frame (physics, tweens, animation, audio, UI).</summary>
public interface IEngineModule
{
    /// <summary>Step 1, after input was read: pointer routing.</summary>
    void OnInput() { }
    /// <summary>Step 3, once per fixed step after FixedUpdate: the physics step and its calls.</summary>
    void OnFixedStep(float dt) { }
    /// <summary>Step 4, after Update and the routines.</summary>
    void OnAfterUpdate() { }
    /// <summary>Step 5, after LateUpdate.</summary>
    void OnAfterLateUpdate() { }
    /// <summary>Before the objects of a scene are destroyed by a load.</summary>
    void OnSceneUnloading() { }
}
