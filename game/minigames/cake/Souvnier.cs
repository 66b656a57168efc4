using System.Collections;
using System.Numerics;
using EverAfter.Engine;

namespace EverAfter.Game.Minigames.Cake;

/// <summary>The cake topper. If it misses the cakes and lands on the table, it goes back to its start.</summary>
public sealed class Souvnier : Behaviour
{
    /// <summary>World position the souvenir is put back to.</summary>
    public Vector3 InitialPosition;

    /// <summary>Euler angles in degrees of the pose it is put back to.</summary>
    public Vector3 InitialRotation;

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
        CakeGameManager manager = CakeGameManager.Instance!;
        manager.CanInstantiateSouvenir = true;
        SceneObject.SetActive(false);
        Transform.Position = InitialPosition;
        Transform.EulerAngles = InitialRotation;
        // Back into play at once: taps are accepted again, so there must be a souvenir to drop.
        manager.BringSouvenirBack();
    }
}
