using Waymaker.Engine;

namespace Waymaker;

/// <summary>The character's look: body and feet under its object, posed from an animator by <see cref="CharacterPose"/>.</summary>
public static class CharacterVisual
{
    public const string GlideName = "Glide";

    /// <summary>Dresses <paramref name="obj"/> as the character and gives back the animator that drives its poses.</summary>
    public static Animator Build(SceneObject obj, Material material)
    {
        obj.LocalScale = new Vec3(0.6f);
        var animator = obj.AddComponent(new Animator());
        // The body hangs under a node of its own, so a walk on the fixed step can be drawn gliding (see SmoothFixedMotion).
        var glide = new SceneObject(GlideName);
        glide.SetParent(obj, keepWorldPose: false);
        var body = new SceneObject("Body");
        body.SetParent(glide, keepWorldPose: false);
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
