namespace EverAfter.Game.Minigames.Kit;

/// <summary>Where a level's camera stands and what it sees.</summary>
public readonly record struct CameraRig(Vector3 Position, Vector3 Euler, float FieldOfView = 45f, float NearClip = 0.02f, float FarClip = 60f);

/// <summary>The level's main camera: the one pointer rays and screen points go through.</summary>
public static class LevelCamera
{
    public const string ObjectName = "Main Camera";

    public static Camera Build(Scene scene, in CameraRig rig)
    {
        SceneObject obj = scene.CreateObject(ObjectName);
        obj.Tag = Camera.MainCameraTag;
        obj.Transform.Position = rig.Position;
        obj.Transform.LocalEulerAngles = rig.Euler;
        CameraRig r = rig;
        return obj.AddComponent<Camera>(c =>
        {
            c.FieldOfView = r.FieldOfView;
            c.NearClip = r.NearClip;
            c.FarClip = r.FarClip;
        });
    }
}
