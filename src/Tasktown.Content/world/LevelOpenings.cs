using System;
using System.Numerics;
using Tasktown.Content.Prefabs;
using Tasktown.Platform.Core;
using Tasktown.Platform.Scenes;

namespace Tasktown.Content.Sets;

/// Where a level's cameras stand when it opens: indoors the player's camera starts just over the ceiling (which
/// is seen from below only) instead of behind a wall, and each level-start cutscene gets the pose and target its
/// kind needs: the pull-back point of level 9, the gate of level 8, the truck of level 10, the wide shot of 21.
public static class LevelOpenings
{
    public static void Arrange(Scene scene, LevelRig rig, LevelPlan plan)
    {
        float yaw = plan.StartYaw * (MathF.PI / 180f);
        var forward = new Vector3(MathF.Sin(yaw), 0, MathF.Cos(yaw));
        var (back, up) = plan.Number switch
        {
            1 => (1.5f, 3.3f), 3 => (1.5f, 3.1f), 4 => (2.5f, 3.8f), 11 or 12 => (2f, 4.3f), 22 => (3f, 4.5f), 23 => (2f, 3.6f),
            _ => (0f, 0f),
        };
        if (up > 0f) Place(rig.PlayerCamera, plan.Start - forward * back + new Vector3(0, up, 0), plan.Start + forward * 2f + Vector3.UnitY);

        var cut = rig.LevelStartCutsceneCamera;
        var cutscene = cut.GetComponent<Tasktown.Game.Mission.LevelStartCutscene>()!;
        switch (plan.Number)
        {
            case 4:
                // it circles the player inside the corridor, under the ceiling
                Place(cut, plan.Start + new Vector3(0f, 2.6f, -1.4f), plan.Start + Vector3.UnitY);
                break;
            case 8:
                // from high above the street down towards the front gate
                var gate = scene.CreateObject("Cutscene target", rig.Root);
                gate.Transform.Position = new Vector3(FamilyHouse.FrontGate.X, 1.5f, FamilyHouse.FrontGate.Y);
                cutscene.Target = gate.Transform;
                Place(cut, new Vector3(-24f, 22f, -34f), gate.Transform.Position);
                break;
            case 9:
                // at the front door, drifting back towards its own first child, above the garden
                Place(cut, new Vector3(OldMansion.FrontDoor.X, 2.2f, OldMansion.FrontDoor.Y - 2.5f), new Vector3(OldMansion.FrontDoor.X, 1.6f, OldMansion.FrontDoor.Y));
                var away = scene.CreateObject("Pull-back point", cut);
                away.Transform.LocalPosition = new Vector3(0f, 3f, -9f);
                break;
            case 10:
                cutscene.Target = rig.Playervehicle.Transform;
                Place(cut, plan.VehicleStart + new Vector3(14f, 6f, 9f), plan.VehicleStart + Vector3.UnitY);
                break;
            case 21:
                Place(cut, new Vector3(YogaPark.WideShot.X, 4f, YogaPark.WideShot.Y), new Vector3(YogaPark.PlayerMat.X, 0.5f, YogaPark.PlayerMat.Y));
                break;
        }
    }

    static void Place(SceneObject o, Vector3 at, Vector3 lookAt)
    {
        o.Transform.Position = at;
        o.Transform.LookAt(lookAt);
    }
}
