using EverAfter.Engine;

namespace EverAfter.Game.Minigames.Cutting;

/// <summary>Puts a new card on the moving holder on the first frame and then every <see cref="SpawnRate"/> seconds.</summary>
public sealed class CardSpawner : Behaviour
{
    /// <summary>Entry 0 is the card of batch number 0, entry 1 the card of every later batch number.</summary>
    public Prefab[] Cards = [];
    public SceneObject CardsHolder = null!;
    public Prefab? CurrentObjectToSpawn;
    public float SpawnRate = 2.5f;
    public float timer;

    public void ObjectToSpawn(int index)
    {
        if (index < Cards.Length)
        {
            CurrentObjectToSpawn = Cards[index];
        }
    }

    protected override void OnUpdate()
    {
        CuttingGameManager manager = CuttingGameManager.Instance!;
        if (manager.IsGameEnded)
        {
            // Switched off for good, yet this frame's spawn below still happens.
            SceneObject.SetActive(false);
        }
        timer -= Host.Clock.DeltaTime;
        if (timer <= 0f)
        {
            timer = SpawnRate;
            if (manager.IsGameStarted && CurrentObjectToSpawn is not null)
            {
                // A copy stands where its template says and from then on rides with the holder.
                SceneObject card = SceneObject.Scene.Instantiate(CurrentObjectToSpawn);
                card.Transform.SetParent(CardsHolder.Transform, keepWorldPose: true);
            }
        }
    }
}
