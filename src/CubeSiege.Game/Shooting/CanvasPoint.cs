using CubeSiege.Engine;

namespace CubeSiege.Game.Shooting;

/// <summary>Where a world point appears on the canvas that holds an interface object, in canvas units
/// from its bottom-left corner (what a holder spread over the canvas from that corner takes as a position).</summary>
internal static class CanvasPoint
{
    public static Vector2 Of(Camera camera, Transform onCanvas, Vector3 worldPoint)
    {
        Vector3 screen = camera.WorldToScreenPoint(worldPoint);
        Canvas? canvas = onCanvas.GetComponentInParent<Canvas>();
        var mapping = canvas == null ? Canvas.Map(Canvas.DefaultReference, Screen.width, Screen.height) : canvas.Mapping;
        return mapping.ToCanvas(new Vector2(screen.x, screen.y));
    }
}
