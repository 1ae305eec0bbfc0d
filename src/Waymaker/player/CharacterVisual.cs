using Waymaker.Engine;

namespace Waymaker;

/// <summary>The character's look: body and feet under its object, posed from an animator by <see cref="CharacterPose"/>.</summary>
public static class CharacterVisual
{
    /// <summary>Dresses <paramref name="obj"/> as the character and gives back the animator that drives its poses.</summary>
    public static Animator Build(SceneObject obj, Material material)
    {
        obj.LocalScale = new Vec3(0.6f);
        var animator = obj.AddComponent(new Animator());
        var body = new SceneObject("Body");
        body.SetParent(obj, keepWorldPose: false);
        var bodyMesh = new SceneObject("Mesh");
        bodyMesh.SetParent(body, keepWorldPose: false);
        bodyMesh.AddComponent(new MeshRenderer { Mesh = LevelMeshes.CharacterBody.Value, Material = material });
        SceneObject Foot(string name)
        {
            var f = new SceneObject(name);
            f.SetParent(body, keepWorldPose: false);
            f.AddComponent(new MeshRenderer { Mesh = LevelMeshes.CharacterFoot.Value, Material = material });
            return f;
        }
        obj.AddComponent(new CharacterPose { myAnimator = animator, myBody = body, myLeftFoot = Foot("Left Foot"), myRightFoot = Foot("Right Foot") });
        return animator;
    }
}
