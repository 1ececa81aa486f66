using Airlift.Engine;

namespace Airlift.Packages.CharacterController;

/// <summary>
/// Tells every <see cref="InterpolatedModel"/> of an engine when a physics step has ended. It is
/// added after the engine's physics, so it runs after the step has moved the bodies.
/// </summary>
internal sealed class ModelInterpolation : EngineSystem
{
    readonly List<InterpolatedModel> models = [];

    public static ModelInterpolation Of(GameWorld engine) => engine.GetSystem<ModelInterpolation>() ?? engine.AddSystem(new ModelInterpolation());

    public void Add(InterpolatedModel model) => models.Add(model);

    public void Remove(InterpolatedModel model) => models.Remove(model);

    protected override void OnFixedStep(float deltaSeconds)
    {
        for (int i = 0; i < models.Count; i++) models[i].CaptureStep();
    }
}
