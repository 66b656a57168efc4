namespace EverAfter.Game.Minigames.Cutting;

/// <summary>Puts a new card on the moving holder on the first frame and then every <see cref="SpawnRate"/> seconds.</summary>
public sealed class CardSpawner : Behaviour
{
    /// <summary>Entry 0 is the card of batch number 0, entry 1 the card of every later batch number.</summary>
    public Prefab[] Cards = [];
    public SceneObject CardsHolder = null!;
    public Prefab? CurrentObjectToSpawn;
    public float SpawnRate = 2.5f;
    public float Timer;

    /// <summary>Seconds the holder slides for: the cards of one slide are made as the level starts.</summary>
    public float SlideSeconds = CuttingTuning.Default.HolderSlideSeconds;

    private SceneObject? waiting;
    private SceneObject[] prebuilt = [];
    private int nextPrebuilt;

    public void ObjectToSpawn(int index)
    {
        if (index < Cards.Length)
        {
            CurrentObjectToSpawn = Cards[index];
            Prebuild(CurrentObjectToSpawn);
        }
    }

    /// <summary>
    /// The cards of one slide of the holder are built as the level starts, under a switched-off
    /// holder, so a card's arrival mid-level only moves it onto the holder; a round that runs longer
    /// builds the rest as they come.
    /// </summary>
    private void Prebuild(Prefab card)
    {
        waiting ??= SceneObject.Scene.CreateObject("CardsWaiting");
        waiting.SetActive(false);
        for (int i = nextPrebuilt; i < prebuilt.Length; i++)
        {
            prebuilt[i].Destroy();
        }
        prebuilt = new SceneObject[(int)MathF.Ceiling(SlideSeconds / MathF.Max(SpawnRate, 0.1f)) + 1];
        for (int i = 0; i < prebuilt.Length; i++)
        {
            prebuilt[i] = SceneObject.Scene.Instantiate(card, waiting);
        }
        nextPrebuilt = 0;
    }

    protected override void OnUpdate()
    {
        CuttingGameManager manager = Host.Singletons.Require<CuttingGameManager>();
        if (manager.IsGameEnded)
        {
            // Switched off for good, yet this frame's spawn below still happens.
            SceneObject.SetActive(false);
        }
        Timer -= Host.Clock.DeltaTime;
        if (Timer <= 0f)
        {
            Timer = SpawnRate;
            if (manager.IsGameStarted && CurrentObjectToSpawn is not null)
            {
                // A copy stands where its template says and from then on rides with the holder.
                SceneObject card = nextPrebuilt < prebuilt.Length
                    ? prebuilt[nextPrebuilt++]
                    : SceneObject.Scene.Instantiate(CurrentObjectToSpawn, waiting);
                card.Transform.SetParent(CardsHolder.Transform, keepWorldPose: true);
            }
        }
    }
}
