using System.Collections;

namespace EverAfter.Game.Minigames.Cake;

/// <summary>The cake topper. If it misses the cakes and lands on the table, it goes back to its start.</summary>
public sealed class Souvenir : Behaviour
{
    /// <summary>World position the souvenir is put back to.</summary>
    public Vector3 InitialPosition;

    /// <summary>Euler angles in degrees of the pose it is put back to.</summary>
    public Vector3 InitialRotation;

    private Rigidbody? body;

    protected override void OnCreated() => body = SceneObject.GetComponent<Rigidbody>();

    /// <summary>While it hangs (gravity off) only its swing moves it: it keeps no speed of its own.</summary>
    protected override void OnFixedUpdate()
    {
        // Switching gravity off still lets the physics pull the body for one more step.
        if (body is not null && !body.UseGravity && body.Velocity != Vector3.Zero)
        {
            body.Velocity = Vector3.Zero;
        }
    }

    protected override void OnContactEnter(Collision collision) => Touch(collision);

    protected override void OnContactStay(Collision collision) => Touch(collision);

    private void Touch(Collision collision)
    {
        if (collision.Other.CompareTag(IngredientsJointConnect.TableTag))
        {
            Host.Log.Info("Collision with table");
            StartRoutine(BackToStart());
        }
    }

    private IEnumerator BackToStart()
    {
        yield return Wait.Seconds(1f);
        CakeGameManager manager = Host.Singletons.Require<CakeGameManager>();
        manager.CanInstantiateSouvenir = true;
        SceneObject.SetActive(false);
        Transform.Position = InitialPosition;
        Transform.EulerAngles = InitialRotation;
        // Back into play at once: taps are accepted again, so there must be a souvenir to drop.
        manager.BringSouvenirBack();
    }
}
