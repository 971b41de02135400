namespace CubeSiege.Engine;

internal static partial class EngineModules
{
    /// <summary>2D first, then 3D: the frame loop steps the modules in list order.</summary>
    static partial void AddPhysicsModules(Runtime runtime)
    {
        runtime.Modules.Add(new Physics2DModule(runtime.Physics2D));
        runtime.Modules.Add(new Physics3DModule(runtime.Physics3D));
    }
}
