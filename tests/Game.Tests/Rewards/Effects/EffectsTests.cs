using System.Numerics;
using EverAfter.Engine;
using EverAfter.Engine.Animation;
using EverAfter.Engine.UI;
using EverAfter.Game.Rewards.Effects;

namespace EverAfter.Game.Tests.Rewards.Effects;

public sealed class EffectsTests
{
    /// <summary>
    /// A plain white image, copied as the spawner's template and as the smoke's puff.
    /// </summary>
    private static readonly Prefab Dot = new("Dot", obj => obj.AddComponent<RectTransform>().AddImage(Color.White));

    /// <summary>A canvas with one holder object; <paramref name="build"/> adds the effect under test.</summary>
    private static (GameFixture Game, SceneObject Holder) Stage()
    {
        var game = new GameFixture().Start();
        Scene scene = game.Host.Scenes.Loaded[^1];
        SceneObject holder = scene.Build(s => UiFactory.CreateStretched(UiFactory.CreateCanvas(s, "EffectsCanvas").SceneObject, "Holder").SceneObject);
        return (game, holder);
    }

    private static Spawner AddSpawner(SceneObject holder, int count, float delay)
    {
        SceneObject area = holder.CreateChild("SpawnArea");
        area.AddComponent<RectTransform>();
        area.SetActive(false);
        Templates.Instantiate(holder.Scene, Dot, area).Transform.SetSiblingIndex(0);
        SceneObject before = area.CreateChild("Before");
        before.Transform.SetSiblingIndex(0);
        Spawner spawner = area.AddComponent<Spawner>();
        spawner.SpawnPrototype = area.Transform.Find("Dot")!.SceneObject;
        spawner.SpawnCount = count;
        spawner.SpawnDelay = delay;
        return spawner;
    }

    [Fact]
    public void A_spawner_makes_its_copies_one_by_one_each_new_one_in_front_of_the_template_and_behind_the_earlier()
    {
        (GameFixture game, SceneObject holder) = Stage();
        using var _ = game;
        Spawner spawner = AddSpawner(holder, 3, 0.1f);
        spawner.SceneObject.SetActive(true);
        Assert.Empty(spawner.SpawnedObjects);
        game.Host.Step();
        Assert.Single(spawner.SpawnedObjects);
        Assert.False(spawner.SpawnPrototype.ActiveSelf);
        game.Host.Step(30);
        Assert.Equal(3, spawner.SpawnedObjects.Count);
        IReadOnlyList<Transform> order = spawner.Transform.Children;
        Assert.Equal("Before", order[0].SceneObject.Name);
        Assert.Same(spawner.SpawnedObjects[2].Transform, order[1]);
        Assert.Same(spawner.SpawnedObjects[1].Transform, order[2]);
        Assert.Same(spawner.SpawnedObjects[0].Transform, order[3]);
        Assert.Same(spawner.SpawnPrototype.Transform, order[4]);
    }

    [Fact]
    public void Reactivating_a_spawner_destroys_the_old_copies_and_makes_the_first_new_one_a_frame_later()
    {
        (GameFixture game, SceneObject holder) = Stage();
        using var _ = game;
        Spawner spawner = AddSpawner(holder, 2, 0f);
        spawner.SceneObject.SetActive(true);
        game.Host.Step(5);
        List<SceneObject> old = [.. spawner.SpawnedObjects];

        spawner.SceneObject.SetActive(false);
        spawner.SceneObject.SetActive(true);
        Assert.All(old, o => Assert.True(o.IsDestroyed));
        game.Host.Step();
        Assert.Single(spawner.SpawnedObjects);
        Assert.DoesNotContain(spawner.SpawnedObjects[0], old);
    }

    [Fact]
    public void A_spawner_of_none_only_clears_and_hides_its_template()
    {
        (GameFixture game, SceneObject holder) = Stage();
        using var _ = game;
        Spawner spawner = AddSpawner(holder, 0, 0f);
        spawner.SpawnPrototype.SetActive(true);
        spawner.SceneObject.SetActive(true);
        game.Host.Step(3);
        Assert.Empty(spawner.SpawnedObjects);
        Assert.False(spawner.SpawnPrototype.ActiveSelf);
        Assert.Equal(2, spawner.Transform.ChildCount);
    }

    [Fact]
    public void Reactivating_smoke_replaces_its_puffs_and_the_puffs_follow_their_gradient()
    {
        (GameFixture game, SceneObject holder) = Stage();
        using var _ = game;
        SceneObject area = holder.CreateChild("SmokeArea");
        area.AddComponent<RectTransform>();
        area.SetActive(false);
        SceneObject prototype = Templates.Instantiate(holder.Scene, Dot, area);
        Smoke smoke = area.AddComponent<Smoke>();
        smoke.SmokePrototype = prototype;
        smoke.SmokeParticlesCount = 3;
        smoke.MinSpeed = smoke.MaxSpeed = 0.5f;
        smoke.MinSize = smoke.MaxSize = 80f;
        smoke.ColorOverRatio = new ColorGradient([new ColorKey(0f, Color.White)], [new AlphaKey(0f, 1f), new AlphaKey(1f, 0f)]);

        area.SetActive(true);
        Assert.Equal(3, smoke.CreatedSmokeParticles.Count);
        Assert.False(prototype.ActiveSelf);
        game.Host.Step(30);
        Image puff = smoke.CreatedSmokeParticles[0].RequireComponent<Image>();
        // 31 frames at half a ratio a second: a quarter of the way, so three quarters opaque.
        Assert.InRange(puff.Alpha, 0.72f, 0.76f);
        Assert.Equal(80f, puff.Rect.SizeDelta.X, 1);
        List<SceneObject> old = [.. smoke.CreatedSmokeParticles];

        area.SetActive(false);
        area.SetActive(true);
        Assert.All(old, o => Assert.True(o.IsDestroyed));
        Assert.Equal(3, smoke.CreatedSmokeParticles.Count);
        Assert.Equal(4, area.Transform.Children.Count(c => !c.SceneObject.IsDestroyed));
    }

    [Fact]
    public void A_spawner_that_keeps_its_copies_shows_the_same_ones_again_in_the_order_new_ones_would_take()
    {
        (GameFixture game, SceneObject holder) = Stage();
        using var _ = game;
        Spawner spawner = AddSpawner(holder, 3, 0.1f);
        spawner.KeepCopies();
        // Made hidden: nothing shows until the first burst.
        Assert.Equal(5, spawner.Transform.ChildCount);
        Assert.Empty(spawner.SpawnedObjects);
        spawner.SceneObject.SetActive(true);
        game.Host.Step(31);
        List<SceneObject> first = [.. spawner.SpawnedObjects];
        Assert.Equal(3, first.Count);

        spawner.SceneObject.SetActive(false);
        spawner.SceneObject.SetActive(true);
        Assert.All(first, o => Assert.False(o.ActiveSelf));
        game.Host.Step();
        Assert.Single(spawner.SpawnedObjects);
        game.Host.Step(30);

        Assert.Equal(first, spawner.SpawnedObjects);
        Assert.All(first, o => Assert.True(o.ActiveSelf && !o.IsDestroyed));
        IReadOnlyList<Transform> order = spawner.Transform.Children;
        Assert.Equal(5, order.Count);
        Assert.Equal("Before", order[0].SceneObject.Name);
        Assert.Same(first[2].Transform, order[1]);
        Assert.Same(first[1].Transform, order[2]);
        Assert.Same(first[0].Transform, order[3]);
        Assert.Same(spawner.SpawnPrototype.Transform, order[4]);
    }

    private static readonly Prefab PlacedDot = new("PlacedDot", obj =>
        obj.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(230f, 0f), new Vector2(120f, 120f)).AddImage(Color.White));

    /// <summary>A smoke of three puffs off a template placed aside, rising by random heights from random shifts, as the prize machine's.</summary>
    private static Smoke AddSmoke(SceneObject holder, bool keep)
    {
        SceneObject area = holder.CreateChild("SmokeArea");
        area.AddComponent<RectTransform>();
        area.SetActive(false);
        Smoke smoke = area.AddComponent<Smoke>();
        smoke.SmokePrototype = Templates.Instantiate(holder.Scene, PlacedDot, area);
        smoke.SmokeParticlesCount = 3;
        smoke.MinHeight = 40f;
        smoke.MaxHeight = 140f;
        smoke.MinSize = 120f;
        smoke.MaxSize = 210f;
        smoke.MinSpeed = 0.3f;
        smoke.MaxSpeed = 1.5f;
        smoke.SpawnShift = 90f;
        smoke.ColorOverRatio = new ColorGradient([new ColorKey(0f, Color.White)], [new AlphaKey(0f, 1f), new AlphaKey(1f, 0f)]);
        if (keep)
        {
            smoke.KeepPuffs();
        }
        return smoke;
    }

    [Fact]
    public void Kept_puffs_start_again_from_the_template_and_move_exactly_as_new_puffs_would()
    {
        // Two games of one seed: one smoke makes its puffs afresh at each activation, the other keeps them.
        (GameFixture freshGame, SceneObject freshHolder) = Stage();
        (GameFixture keptGame, SceneObject keptHolder) = Stage();
        using var a = freshGame;
        using var b = keptGame;
        Smoke fresh = AddSmoke(freshHolder, keep: false);
        Smoke kept = AddSmoke(keptHolder, keep: true);
        List<SceneObject> keptPuffs = [.. kept.CreatedSmokeParticles];
        foreach ((GameFixture game, Smoke smoke) in new[] { (freshGame, fresh), (keptGame, kept) })
        {
            smoke.SceneObject.SetActive(true);
            game.Host.Step(100);
            smoke.SceneObject.SetActive(false);
            game.Host.Step(5);
            smoke.SceneObject.SetActive(true);
            game.Host.Step(20);
        }

        Assert.Equal(keptPuffs, kept.CreatedSmokeParticles);
        Assert.Equal(4, kept.Transform.ChildCount);
        for (int i = 0; i < 3; i++)
        {
            RectTransform f = fresh.CreatedSmokeParticles[i].RequireComponent<RectTransform>();
            RectTransform k = kept.CreatedSmokeParticles[i].RequireComponent<RectTransform>();
            Assert.Equal(f.AnchoredPosition, k.AnchoredPosition);
            Assert.Equal(f.SizeDelta, k.SizeDelta);
            Assert.Equal(f.SceneObject.RequireComponent<Image>().Color, k.SceneObject.RequireComponent<Image>().Color);
            Assert.Equal(f.Transform.GetSiblingIndex(), k.Transform.GetSiblingIndex());
        }
    }

    [Theory]
    // Outside the radius and heading outward: pulled back onto the circle and turned round.
    [InlineData(600f, 0f, 1f, 0f, 100f, 0f, -1f, 0f)]
    // Outside but heading inward: left to drift back.
    [InlineData(600f, 0f, -1f, 0f, 600f - (50f / 60f), 0f, -1f, 0f)]
    public void A_flare_outside_its_radius_is_turned_back_only_when_moving_outward(
        float x, float y, float dx, float dy, float expectX, float expectY, float expectDx, float expectDy)
    {
        (GameFixture game, SceneObject holder) = Stage();
        using var _ = game;
        RectTransform rect = UiFactory.CreateRect(holder, "Flare", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(50f, 50f));
        rect.AddImage(Color.White);
        Flare flare = rect.SceneObject.AddComponent<Flare>();
        flare.MaxPositionRadiusVectorLength = 100f;
        game.Host.Step();
        rect.AnchoredPosition = new Vector2(x, y);
        flare.MovementDirection = new Vector2(dx, dy);
        flare.MovementSpeed = 50f;
        flare.MovementTimeLeft = 10f;

        game.Host.Step();
        Assert.Equal(expectX, rect.AnchoredPosition.X, 2);
        Assert.Equal(expectY, rect.AnchoredPosition.Y, 2);
        Assert.Equal(new Vector2(expectDx, expectDy), flare.MovementDirection);
    }

    [Fact]
    public void A_flare_whose_alpha_falls_to_nothing_is_placed_again_inside_its_radius()
    {
        (GameFixture game, SceneObject holder) = Stage();
        using var _ = game;
        RectTransform rect = UiFactory.CreateRect(holder, "Flare", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(50f, 50f));
        Image image = rect.AddImage(Color.FromHex("#F4C95D"));
        Flare flare = rect.SceneObject.AddComponent<Flare>();
        flare.MaxPositionRadiusVectorLength = 40f;
        flare.AlphaOverLifeTime = AnimationCurve.Constant(0f);
        game.Host.Step();
        rect.AnchoredPosition = new Vector2(39f, 0f);
        flare.MovementDirection = new Vector2(-1f, 0f);
        flare.MovementTimeLeft = 10f;
        flare.MovementSpeed = 0f;
        game.Host.Step();
        Assert.InRange(rect.AnchoredPosition.Length(), 0f, 40f);
        Assert.NotEqual(new Vector2(39f, 0f), rect.AnchoredPosition);
        Assert.Equal(0f, image.Alpha);
        Assert.Equal(Color.FromHex("#F4C95D").R, image.Color.R);
    }

    [Fact]
    public void Two_presses_on_the_crane_button_in_one_frame_raise_its_event_once()
    {
        (GameFixture game, SceneObject holder) = Stage();
        using var _ = game;
        RectTransform rect = UiFactory.CreateRect(holder, "Crane", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 200f));
        rect.AddImage(Color.White);
        Button button = rect.AddButton();
        ClawCraneButton crane = rect.SceneObject.AddComponent<ClawCraneButton>();
        crane.Animator = rect.SceneObject.AddComponent<Engine.Rendering.Animator>();
        int clicks = 0;
        crane.OnClick.Add(() => clicks++);

        button.Click();
        button.Click();
        Assert.Equal(1, clicks);
        Assert.True(crane.Animator.IsTriggerSet("Pressed"));
        game.Host.Step(2);
        button.Click();
        Assert.Equal(2, clicks);
    }

    [Theory]
    [InlineData(false, 1f, true)]
    [InlineData(false, 0f, false)]
    [InlineData(true, 0f, true)]
    public void Over_a_paused_game_only_effects_on_real_time_move(bool realTime, float timeScale, bool moves)
    {
        (GameFixture game, SceneObject holder) = Stage();
        using var _ = game;
        Spawner spawner = AddSpawner(holder, 3, 0.1f);
        spawner.RealTime = realTime;
        RectTransform rect = UiFactory.CreateRect(holder, "Flare", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(50f, 50f));
        rect.AddImage(Color.White);
        Flare flare = rect.SceneObject.AddComponent<Flare>();
        flare.RealTime = realTime;
        flare.RotationSpeed = 60f;
        game.Host.Step();
        game.Host.Clock.TimeScale = timeScale;
        Vector2 at = rect.AnchoredPosition;
        float turn = rect.RotationDegrees;

        spawner.SceneObject.SetActive(true);
        game.Host.Step(30);

        Assert.Equal(moves ? 3 : 1, spawner.SpawnedObjects.Count);
        Assert.Equal(moves, rect.AnchoredPosition != at);
        Assert.Equal(moves ? turn + 30f : turn, rect.RotationDegrees, 2);
    }
}
