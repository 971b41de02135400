namespace CubeSiege.Engine;

/// <summary>What a camera draws behind the scene.</summary>
public enum CameraClearFlags
{
    /// <summary>The scene's sky (<see cref="RenderSettings.skybox"/>), or the background colour where there is none.</summary>
    Skybox,
    /// <summary>The camera's <see cref="Camera.backgroundColor"/> alone, whatever the sky.</summary>
    SolidColor,
}
