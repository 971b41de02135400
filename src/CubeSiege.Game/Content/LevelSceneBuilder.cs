/*
 * Creates the level's object tree from a GameContent inside one construction scope. The two
 * registry components, ObjectManager and UIObjectManager, are added early and filled as the
 * objects appear, then passed with the canvas and camera to the area builders through one
 * LevelSceneContext. The start-up components come last.
 */
using CubeSiege.Engine;
using CubeSiege.Game.Core;

namespace CubeSiege.Game.Content;

/// <summary>Builds the level scene as a designer would lay it out: registries, camera rig, light,
/// holders, canvas and HUD, then the areas of the other phases, then the start-up component.</summary>
public static class LevelSceneBuilder
{
    public static void Build(GameContent content)
    {
        // The scope spans the whole build, so new scene objects belong inside this block.
        using (GameObject.BeginConstruction())
        {
            var managers = new GameObject("Managers");
            managers.AddComponent<GameSettingsManager>(m => m.gameSettingsData = content.Settings);
            managers.AddComponent<WorldDataManager>(m => m.worlds = content.Worlds);
            var objects = managers.AddComponent<ObjectManager>();
            var ui = managers.AddComponent<UIObjectManager>();

            var world = new GameObject("World").transform;
            // The camera hangs 20 units back on the pivot's local z axis, so turning the pivot
            // swings the camera around it at that distance.
            var pivot = new GameObject("CameraLocalPivot", world);
            var cameraGo = new GameObject("Main Camera", pivot.transform) { tag = "MainCamera" };
            cameraGo.transform.localPosition = new Vector3(0, 0, -20f);
            var camera = cameraGo.AddComponent<Camera>();
            objects.mainCamera = camera;
            objects.CameraLocalPivot = pivot.transform;
            objects.LevelHolder = new GameObject("LevelHolder", world).transform;
            objects.BackgroundHolder = new GameObject("BackgroundHolder", world).transform;
            objects.EnemyHolder = new GameObject("EnemyHolder", world).transform;
            objects.EnviroPlane = PlaceholderShapes.Box("EnviroPlane", world, new Vector3(0, -10f, 5f), new Vector3(40f, 0.2f, 40f), Color.white)
                .GetComponent<MeshRenderer>()!;

            var canvasGo = new GameObject("Canvas", null, withRectTransform: true);
            canvasGo.AddComponent<Canvas>();
            // This cast holds only because the canvas object was created with withRectTransform:
            // true.
            var canvas = (RectTransform)canvasGo.transform;
            ui.FinishMergePhaseButton = new GameObject("FinishMergePhaseButton", canvas, withRectTransform: true);
            ui.FinishMergePhaseButton.SetActive(false);

            // Built only after the holders, camera and button are assigned, so the area builders
            // find them set.
            var ctx = new LevelSceneContext(content, world, canvas, camera, objects, ui);
            MergeBoardBuilder.Build(ctx);
            MazeAreaBuilder.Build(ctx);
            ArenaBuilder.Build(ctx);

            // Added after the area builders have run, so the objects those made already exist.
            managers.AddComponent<LevelSetup>();
            managers.AddComponent<LevelSceneSetup>();
        }
    }
}
