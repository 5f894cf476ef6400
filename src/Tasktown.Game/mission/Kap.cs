using System;
using Tasktown.Platform.Core;
using Tasktown.Platform.Physics;
using Tasktown.Platform.Rendering;

namespace Tasktown.Game.Mission;

/// Dresses the player: when the player walks in, every listed part gets the new material.
public sealed class Kap : Behaviour
{
    public Material ChanegMaterial = null!;
    public SceneObject[] PlayerMaterial = Array.Empty<SceneObject>();

    protected override void OnBodyEnter(Collider other)
    {
        if (other.Tag != "Player") return;
        for (int i = 0; i < PlayerMaterial.Length; i++)
            PlayerMaterial[i].GetComponent<MeshRenderer>()!.Material = ChanegMaterial;
    }
}
