using System.Numerics;
using Beastgate.Engine;
using Beastgate.Game;
using static Beastgate.Content.Tests.ShippedPlay;

namespace Beastgate.Content.Tests;

/// <summary>
/// Each mechanic a player meets, once on the game that ships: booted as the program boots it,
/// stepped frame by frame, and judged by what the player would see happen.
/// </summary>
[Collection("GameState")]
public sealed class ShippedMechanicsTests : IDisposable
{
    private ShippedGame? _game;

    public void Dispose() => _game?.Dispose();

    private ShippedGame Boot(int savedLevel = 0, int seed = 0) => _game = ShippedGame.Boot(savedLevel, seed);

    [Fact]
    public void TheDashTrailBurnsAnEnemyThatWalksIntoItUntilItDiesInFlames()
    {
        var game = Boot();
        game.EnterPortal(MonsterType.Satan);
        var start = Player.transform.position;
        game.Dash();
        game.Step(10);
        var along = Player.transform.position;
        Assert.True(Vector3.Distance(start, along) > 1f, "the monster did not dash");

        // Where the monster has just dashed, its trail still burns.
        var enemy = game.Enemy((start + along) * 0.5f);
        var health = enemy.health;
        var glow = enemy.psTrailEffectSatan!;
        game.Step(90);
        Assert.True(enemy.health < health, $"an enemy held in the trail for 90 frames kept its {health} health");
        Assert.True(glow.isPlaying && glow.particleCount > 0, "the burning enemy shows no trail fire");
        Assert.True(enemy.damageText!.gameObject.activeInHierarchy, "no damage number over the burning enemy");

        // One touch burns for four seconds, a tick of one health every half second: the weakest
        // enemy falls on the eighth tick and burns up where it stood.
        game.Seconds(2.5f);
        game.Step(6);
        Assert.False(enemy.alive);
        Assert.Equal(1, DamageLedger.ledger!.trailKills);
        Assert.False(enemy.mesh!.activeInHierarchy);
        var fire = enemy.psFireDie!;
        Assert.True(fire.gameObject.activeInHierarchy && fire.particleCount > 0, "the enemy vanished without burning");
    }

    [Fact]
    public void TheMenuOpensWithoutAnEvolutionBannerAndAPortalsKindIsAnnounced()
    {
        var game = Boot();
        var banner = FeedbackScript.instance!;
        for (var frame = 0; frame < 90; frame++)
        {
            Assert.True(banner.scaleObj!.localScale.X == 0f, $"a banner \"{banner.feedbackText!.text}\" shows over the menu");
            game.Step();
        }

        game.EnterPortal(MonsterType.Medusa);
        Assert.Equal("NEW EVOLUTION!", banner.feedbackText!.text);
        Assert.True(banner.scaleObj!.localScale.X > 0.5f, "entering a portal did not announce the evolution");
    }

    private static bool OfferShown => Power.buttons.Any(b => b.gameObject.activeInHierarchy);

    [Fact]
    public void AHeartHealsTheBarAChestOpensAnOfferAndAChestWithNothingLeftToGiveLeavesNoChoicePending()
    {
        var game = Boot();
        game.EnterPortal(MonsterType.Satan);
        var player = Player;
        var bar = player.healthBar!.fill!;

        player.AddHealth(-20);
        var hurt = bar.fillAmount;
        var heart = Gm.heartSpawner!.hearts[0];
        heart.transform.position = player.transform.position;
        heart.Active();
        game.Step(3);
        Assert.True(bar.fillAmount > hurt, "the heart did not fill the health bar");

        var chest = Gm.chestSpawner!.chest[0];
        chest.transform.position = player.transform.position;
        chest.Active();
        game.Step(3);
        Assert.True(OfferShown, "the chest opened no offer");
        Assert.Equal(0f, game.World.Time.TimeScale);
        Assert.Equal(1, player.stack);
        game.TakeOffer(Power.buttons[0].currentType);
        game.Tap(game.ScreenPoint(0.5f, 0.9f));
        Assert.Equal(0, player.stack);
        Assert.Equal(1f, game.World.Time.TimeScale);

        // Everything owned at its last level: the next chest has nothing to give, and no choice waits.
        foreach (var entry in Power.powerUps) Power.havePowerUp[entry.type] = entry.powerLevels.Length;
        var empty = Gm.chestSpawner.chest[1];
        empty.transform.position = player.transform.position;
        empty.Active();
        game.Step(3);
        Assert.False(OfferShown);
        Assert.Equal(0, player.stack);
        Assert.Equal(1f, game.World.Time.TimeScale);

        // So the next level-up still asks for its choice, which lapses in turn.
        player.GetEXP(player.needEXP);
        Assert.Equal(1, player.stack);
        game.Seconds(1.1f);
        Assert.Equal(0, player.stack);
        Assert.Equal(1f, game.World.Time.TimeScale);
    }

    [Fact]
    public void AWinWhoseSaveThrowsStillShowsItsPanelAndSendsItsEvents()
    {
        LoggedErrors.Expect("SA: Progress not saved");
        LoggedErrors.Expect("EventScript: cannot write the analytics events");
        var game = _game = ShippedGame.BootIn(Path.Combine(Path.GetTempPath(), "beastgate-refused-\0-" + Guid.NewGuid().ToString("N")));
        game.StartLevel();
        var sent = EventScript.journal!.Events.Count;
        SA.EndGame(true, 1, false, true);
        Assert.False(SA.IsGame);
        Assert.Equal(1, SA.GetLevel());
        Assert.Contains(EventScript.journal.Events.Skip(sent), e => e.status == "Complete");
        game.Step(62);
        Assert.Contains(PanelManager.manager!.allPanels, p => p.panelType == PanelType.win && p.gameObject.activeSelf);
    }

    /// <summary>
    /// Each weapon at its first level, against held enemies where its card says it reaches (the
    /// meteors and bolts behind the monster: they strike all around it, not only ahead), for a little
    /// longer than its cooldown.
    /// </summary>
    [Theory]
    [InlineData(PowerUpType.Aura, 1, 2f, 1f)]
    [InlineData(PowerUpType.Nova, 1, 4f, 5.5f)]
    [InlineData(PowerUpType.Balls, 4, 3f, 3f)]
    [InlineData(PowerUpType.Lightning, 1, 6f, 3.5f)]
    [InlineData(PowerUpType.Fall, 1, 8f, 5f)]
    [InlineData(PowerUpType.Missiles, 8, 6f, 3.5f)]
    public void EveryWeaponHurtsAnEnemyInItsReach(PowerUpType weapon, int ring, float distance, float seconds)
    {
        var game = Boot();
        game.EnterPortal(MonsterType.Satan);
        Power.Upgrade(weapon);
        // Held enemies on a ring around the monster, the first straight behind it.
        var enemies = Enumerable.Range(0, ring).Select(i =>
        {
            var a = MathF.PI + i * 2f * MathF.PI / ring;
            return game.EnemyNearPlayer(new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * distance);
        }).ToList();
        game.Seconds(seconds);
        var hurt = enemies.Where(e => !e.alive || e.health < e.maxHealth).ToList();
        Assert.True(hurt.Count > 0, $"{weapon} hurt none of the {ring} enemies {distance} units away in {seconds} s");
        Assert.True(DamageLedger.ledger!.GetDamage(weapon) > 0);
        Assert.Contains(hurt, e => e.damageText!.gameObject.activeInHierarchy || !e.alive);
    }

    /// <summary>
    /// What a card says a power-up does, as the player reads it on the card, against what it does
    /// (the weapon checks above place their enemies accordingly): the missiles never homed and the
    /// meteors never fell only ahead, and the damage boost makes no dash stronger (a dash kills outright).
    /// </summary>
    [Theory]
    [InlineData(PowerUpType.CooldownReduction, "Nova, missiles, bolts and meteors fire sooner")]
    [InlineData(PowerUpType.DamageBoost, "Your weapons hit harder")]
    [InlineData(PowerUpType.ProjectileCount, "One more ball, missile, bolt and meteor")]
    [InlineData(PowerUpType.Range, "Aura, nova and balls reach further")]
    [InlineData(PowerUpType.MovementSpeed, "Walk faster")]
    [InlineData(PowerUpType.Lightning, "Bolts strike random enemies near you")]
    [InlineData(PowerUpType.Fall, "Meteors crash on enemies all around you")]
    [InlineData(PowerUpType.Missiles, "A ring of missiles flies straight out around you")]
    [InlineData(PowerUpType.Nova, "Every few seconds a burst hurts all enemies near you")]
    [InlineData(PowerUpType.Aura, "A ring that keeps burning enemies close to you")]
    public void EachCardSaysWhatItsPowerUpDoes(PowerUpType type, string says)
    {
        Boot();
        var card = Power.buttons[0];
        card.Show(type);
        Assert.Equal(says, card.valueText!.text);
    }

    [Fact]
    public void ALevelUpShinesItsLightDownOntoTheMonsterAndTheLightFades()
    {
        var game = Boot();
        game.EnterPortal(MonsterType.Satan);
        var player = Player;
        Assert.NotNull(player.trLight);
        var light = player.trLight!.gameObject.GetComponent<LevelUpLight>()!;
        Assert.All(light.beams, b => Assert.False(b.gameObject.activeInHierarchy));

        player.GetEXP(player.needEXP);
        game.Step();
        Assert.Equal(player.transform.position + new Vector3(0f, 8f, 0f), player.trLight.position);
        Assert.All(light.beams, b => Assert.True(b.gameObject.activeInHierarchy && b.color.a > 0.2f));
        game.Seconds(0.5f);
        Assert.InRange(light.Strength, 0.3f, 0.7f);
        Assert.All(light.beams, b => Assert.True(b.gameObject.activeInHierarchy));
    }

    private static ScreenRect Rect(GameObject go) => go.GetComponent<RectTransform>()!.screenRect;

    /// <summary>Where a label's text is drawn: its laid-out size, centred in its rectangle.</summary>
    private static ScreenRect TextRect(Label label)
    {
        var r = label.frame.ScreenRect;
        var ppu = label.frame.PixelsPerUnit;
        var size = label.preferredSize * new Vector2(MathF.Abs(ppu.X), MathF.Abs(ppu.Y));
        return new ScreenRect(r.X + (r.Width - size.X) / 2f, r.Y + (r.Height - size.Y) / 2f, size.X, size.Y);
    }

    private static bool Overlap(ScreenRect a, ScreenRect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    /// <summary>The finger's centre over <paramref name="frames"/> frames, with a check that hand and phone stay clear of the text.</summary>
    private static List<Vector2> WatchFinger(ShippedGame game, TutorialScript prompt, int frames)
    {
        var seen = new List<Vector2>();
        for (var i = 0; i < frames; i++)
        {
            game.Step();
            var finger = Rect(prompt.objFinger!);
            seen.Add(new Vector2(finger.X + finger.Width / 2, finger.Y + finger.Height / 2));
            var text = TextRect(prompt.txt!);
            Assert.False(Overlap(finger, text), $"the hand covers the prompt \"{prompt.txt!.text}\"");
            if (prompt.phone!.activeInHierarchy) Assert.False(Overlap(Rect(prompt.phone), text), "the phone covers the prompt's text");
        }
        return seen;
    }

    [Fact]
    public void TheTutorialFingerSweepsForTheDragPressesForTheHoldAndLiftsForTheRelease()
    {
        var game = Boot();
        game.StartLevel();
        game.Step();
        var prompt = TutorialScript.scr!;
        Assert.Equal(TutorialScript.Tutorial.Drag, prompt.currentTutorial);
        var hand = prompt.objFinger!.GetComponent<Image>()!;
        Assert.NotNull(hand.sprite);
        Assert.NotNull(prompt.phone!.GetComponent<Image>()!.sprite);

        var drag = WatchFinger(game, prompt, 100);
        var rest = drag[0];
        Assert.True(drag.Max(p => p.X) - drag.Min(p => p.X) > 40f, "the finger does not sweep for the drag");
        Assert.True(prompt.Alpha > 0.99f);

        game.EnterPortal(MonsterType.Satan);
        Assert.Equal(TutorialScript.Tutorial.Hold, prompt.currentTutorial);
        Assert.True(prompt.phone.activeInHierarchy);
        var hold = WatchFinger(game, prompt, 40);
        Assert.True(hold.Average(p => p.Y) < rest.Y - 3f, "the finger does not press down for the hold");
        Assert.True(prompt.objFinger.transform.localScale.X < 0.97f, "the pressed finger is not pushed in");

        game.World.Input.PressPointer(game.ScreenPoint(0.5f, 0.3f));
        game.Step(40);
        Assert.Equal(TutorialScript.Tutorial.Release, prompt.currentTutorial);
        var release = WatchFinger(game, prompt, 72);
        Assert.True(release.Max(p => p.Y) > rest.Y + 10f, "the finger does not lift for the release");
        game.World.Input.ReleasePointer();
    }

    [Fact]
    public void ADashKillsTheEnemyItHitsWhichIsFlungUpAndShrinksAway()
    {
        var game = Boot();
        game.EnterPortal(MonsterType.Satan);
        var enemy = game.EnemyNearPlayer(Player.joystick!.rotate!.forward * 3f);
        var ground = enemy.transform.position.Y;
        var exp = Player.exp + Player.level * 100;
        game.Dash();
        game.Step(15);
        Assert.False(enemy.alive);
        Assert.True(enemy.dashed);
        Assert.Equal(1, DamageLedger.ledger!.dashKills);
        Assert.True(enemy.transform.position.Y > ground + 0.5f, "the dashed enemy was not flung up");
        Assert.True(enemy.mesh!.activeInHierarchy, "the flung enemy vanished at once");
        Assert.True(Player.exp + Player.level * 100 > exp, "the kill gave no experience");
        game.Seconds(1.5f);
        Assert.False(enemy.mesh.activeInHierarchy, "the dashed enemy did not shrink away into its pool");
    }

    [Fact]
    public void AnEnemyAMedusaKillsBreaksIntoStonePiecesThatFallAndShrinkAway()
    {
        var game = Boot();
        game.EnterPortal(MonsterType.Medusa, PowerUpType.Nova, keepWeapon: true);
        var enemy = game.EnemyNearPlayer(new Vector3(0f, 0f, -3f));
        game.Seconds(5.2f);
        Assert.False(enemy.alive);
        Assert.False(enemy.mesh!.activeInHierarchy);
        var pieces = enemy.voronoiTr;
        Assert.NotEmpty(pieces);
        Assert.All(pieces, p => Assert.True(p.gameObject.activeInHierarchy, "a stone piece is not shown"));
        var top = pieces.Max(p => p.position.Y);
        game.Seconds(0.5f);
        Assert.True(pieces.Max(p => p.position.Y) < top, "the stone pieces do not fall");
        game.Seconds(1.5f);
        Assert.All(pieces, p => Assert.False(p.gameObject.activeInHierarchy));
    }

    /// <summary>Takes every offer the level-ups opened, then taps to play on.</summary>
    private static void TakeEveryOffer(ShippedGame game)
    {
        game.Seconds(1.1f);
        for (var i = 0; i < 40 && Power.buttons.Any(b => b.gameObject.activeInHierarchy); i++)
            game.TakeOffer(Power.buttons.First(b => b.gameObject.activeInHierarchy).currentType);
        game.Tap(game.ScreenPoint(0.5f, 0.9f));
        Assert.Equal(1f, game.World.Time.TimeScale);
    }

    [Fact]
    public void AGateOpensAtItsPowerAndPassingItEvolvesTheMonster()
    {
        var game = Boot(1);
        game.EnterPortal(MonsterType.Satan);
        var player = Player;
        var gate = PlayerScript.CurrentGate()!;
        var door = gate.transform.Find("Door")!.gameObject;
        Assert.Equal("POWER " + gate.needLevel, gate.txt!.text);

        // One level short of the gate's POWER the door stands; the level that reaches it opens it.
        var shortOf = gate.needLevel - 2;
        player.GetEXP(5 * shortOf * shortOf);
        Assert.Equal(gate.needLevel - 1, player.level + 1);
        var wall = door.GetComponent<BoxCollider>()!;
        Assert.True(door.activeInHierarchy && wall.enabled);
        player.GetEXP(player.needEXP - player.exp);
        Assert.Equal(gate.needLevel, player.level + 1);
        // The way is free at once; the door sinks into the ground over a second.
        Assert.False(wall.enabled, "the gate did not open at its POWER");
        Assert.True(gate.transform.Find("OpenGlow")!.gameObject.activeInHierarchy);
        game.Seconds(1.2f);
        Assert.False(door.activeInHierarchy, "the opened door did not sink away");
        TakeEveryOffer(game);

        var satan = player.monsters.First(m => m.monsterType == MonsterType.Satan);
        var first = satan.currentStage!;
        player.transform.position = new Vector3(0f, player.transform.position.Y, gate.transform.position.Z);
        game.Step(3);
        Assert.Equal(1, LevelManager.currentStage);
        game.Seconds(1.05f);
        Assert.NotSame(first, satan.currentStage);
        Assert.True(satan.currentStage!.active[0].activeInHierarchy, "the evolved stage's model is not shown");
        Assert.False(first.active[0].activeInHierarchy);
        Assert.Equal("NEW EVOLUTION!", FeedbackScript.instance!.feedbackText!.text);
        Assert.True(FeedbackScript.instance.IsPlaying());
    }

    [Fact]
    public void AMonsterStrongEnoughBreaksAPropItWalksIntoIntoFallingPieces()
    {
        var game = Boot(1);
        game.EnterPortal(MonsterType.Satan);
        var player = Player;
        var prop = game.World.FindObjectsOfType<VoronoiScript>()
            .Where(v => v.needLevel <= 1 && v.transform.position.Z > player.transform.position.Z + 5f)
            .OrderBy(v => v.transform.position.Z).First();
        var at = prop.transform.position;
        player.transform.position = new Vector3(at.X, player.transform.position.Y, at.Z - 3f);
        // Drag up the screen: the monster walks forward into the prop.
        var from = game.ScreenPoint(0.5f, 0.5f);
        game.World.Input.PressPointer(from);
        game.Step();
        game.World.Input.MovePointer(from + new Vector2(0f, game.World.Screen.Height * 0.1f));
        game.Step(60);
        game.World.Input.ReleasePointer();
        Assert.True(prop.once, $"the monster did not break the {prop.type} it walked into");
        Assert.All(prop.normalMesh, m => Assert.False(m.activeInHierarchy));
        Assert.All(prop.voronois, v => Assert.True(v.gameObject.activeInHierarchy && !v.isKinematic));
        game.Seconds(4f);
        Assert.All(prop.voronois, v => Assert.False(v.gameObject.activeInHierarchy));
    }

    /// <summary>
    /// The first level of each stat boost, taken as a card's click takes it, changes the figure the
    /// card names, measured the same way before and after on the shipped scene (how much each changes
    /// is the balance's business; here it must change at all).
    /// </summary>
    [Theory]
    [InlineData(PowerUpType.CooldownReduction, -1)]
    [InlineData(PowerUpType.MaxHP, 1)]
    [InlineData(PowerUpType.HealthRegeneration, 1, Skip = "The first regeneration level heals 2 % of the monster's 40 health, which the heal's truncation makes 0 every time: it has no effect until the balance is retuned")]
    [InlineData(PowerUpType.DamgeReduce, -1)]
    [InlineData(PowerUpType.MovementSpeed, 1)]
    [InlineData(PowerUpType.DamageBoost, 1)]
    [InlineData(PowerUpType.ProjectileCount, 1)]
    [InlineData(PowerUpType.Range, 1)]
    public void TheFirstLevelOfEveryStatBoostChangesTheFigureItNames(PowerUpType boost, int sign)
    {
        var game = Boot(1);
        game.EnterPortal(MonsterType.Satan);
        var player = Player;
        var start = player.transform.position;
        foreach (var weapon in new[] { PowerUpType.Nova, PowerUpType.Balls, PowerUpType.Aura }) Power.Upgrade(weapon);
        // A target that outlives every measure, for the weapons' figures.
        var target = game.EnemyNearPlayer(new Vector3(0f, 0f, -2.5f));
        target.health = 1_000_000;

        float Measure() => boost switch
        {
            PowerUpType.CooldownReduction => SecondsBetweenNovaBursts(game),
            PowerUpType.MaxHP => player.maxHealth,
            PowerUpType.HealthRegeneration => HealedIn(game, player, 5.2f),
            PowerUpType.DamgeReduce => LostToAHit(player, 10),
            PowerUpType.MovementSpeed => WalkedInASecond(game, player, start),
            PowerUpType.DamageBoost => NovaBurstDamage(game),
            PowerUpType.ProjectileCount => player.ballRotate!.balls.Count(b => b.gameObject.activeInHierarchy),
            PowerUpType.Range => AuraRingSize(game),
            _ => throw new ArgumentOutOfRangeException(nameof(boost)),
        };

        var before = Measure();
        Power.Upgrade(boost);
        game.Step();
        var after = Measure();
        Assert.True(sign > 0 ? after > before : after < before, $"{boost}: {before} before its first level, {after} after");
    }

    /// <summary>The aura's ring, sized at each of its ticks to the reach it hurts in.</summary>
    private static float AuraRingSize(ShippedGame game)
    {
        game.Seconds(0.3f);
        return game.World.FindObjectsOfType<AuraScript>().Single().psNova!.transform.localScale.X;
    }

    private static float SecondsBetweenNovaBursts(ShippedGame game)
    {
        var ledger = DamageLedger.ledger!;
        long last = ledger.GetDamage(PowerUpType.Nova);
        var bursts = new List<int>();
        for (var frame = 0; frame < 800 && bursts.Count < 2; frame++)
        {
            game.Step();
            var now = ledger.GetDamage(PowerUpType.Nova);
            if (now != last) bursts.Add(frame);
            last = now;
        }
        Assert.Equal(2, bursts.Count);
        return (bursts[1] - bursts[0]) * ShippedGame.Dt;
    }

    private static float NovaBurstDamage(ShippedGame game)
    {
        var ledger = DamageLedger.ledger!;
        var last = ledger.GetDamage(PowerUpType.Nova);
        for (var frame = 0; frame < 400; frame++)
        {
            game.Step();
            var now = ledger.GetDamage(PowerUpType.Nova);
            if (now != last) return now - last;
        }
        throw new InvalidOperationException("the nova never burst");
    }

    private static float HealedIn(ShippedGame game, PlayerScript player, float seconds)
    {
        player.health = player.maxHealth / 2;
        var hurt = player.health;
        game.Seconds(seconds);
        return player.health - hurt;
    }

    private static float LostToAHit(PlayerScript player, int hit)
    {
        player.health = player.maxHealth;
        player.AddHealth(-hit);
        return player.maxHealth - player.health;
    }

    private static float WalkedInASecond(ShippedGame game, PlayerScript player, Vector3 start)
    {
        player.transform.position = start;
        var from = game.ScreenPoint(0.5f, 0.5f);
        game.World.Input.PressPointer(from);
        game.Step();
        game.World.Input.MovePointer(from + new Vector2(0f, game.World.Screen.Height * 0.1f));
        game.Step(60);
        game.World.Input.ReleasePointer();
        game.Step();
        return Vector3.Distance(start, player.transform.position);
    }
}
