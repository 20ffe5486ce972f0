/*
 * Fires spears in a CombatLevel and checks their flight, their hits and their removal. Each test
 * builds a template and a target through SpearRange, fires a clone, then steps frames until HasHit
 * or IsDestroyed changes, or for a set time. Tagged creatures are trigger volumes that the spear
 * enters, while the boss and the rock are solid and end the flight on contact. Creating a spear
 * hands control back to the diver, so tests that check control after removal first set CanControl
 * to false once the spear exists.
 */
using System.Numerics;
using Keepsake.Game.Combat;
using Keepsake.Platform.Animation;
using Keepsake.Platform.Core;
using Keepsake.Platform.Physics;

namespace Keepsake.Game.Tests.Combat;

public sealed class SpearMovementTests
{
    /// <summary>
    /// Speed rises with frame time up to 80, where frames of 0.2 s and 0.25 s give the same result.
    /// Even at 80, two frames of 0.25 s cover only 40 units, so the creature 200 away is not
    /// reached.
    /// </summary>
    [Theory]
    [InlineData(1.0 / 60.0, 25f)]
    [InlineData(1.0 / 10.0, 50f)]
    [InlineData(1.0 / 5.0, 80f)]
    [InlineData(1.0 / 4.0, 80f)]
    public void Spear_FliesFasterAtLowFrameRates(double frameTime, float expectedSpeed)
    {
        using var level = new CombatLevel();
        var template = SpearRange.Template(level.Engine);
        var creature = SpearRange.Creature("Eel", new Vector3(0f, 0f, 200f));
        var spear = SpearRange.Fire(template, Vector3.Zero, creature.Transform);

        level.Engine.RunFrames(2, frameTime);

        var velocity = spear.Get<Body>()!.Velocity;
        Assert.Equal(expectedSpeed, velocity.Length(), 3);
        Assert.Equal(1f, Vector3.Normalize(velocity).Z, 4);
        Assert.Equal(1f, spear.Transform.Forward.Z, 4);
    }

    [Fact]
    public void Spear_WhenCreated_RelaxesTheDiverAndSwitchesItsCameraOff()
    {
        using var level = new CombatLevel();
        var template = SpearRange.Template(level.Engine);
        level.Frames(1);
        // Both flags start opposite to what is asserted, and no frame runs after Fire, so the
        // changes must come from creating the spear.
        level.Input.CanControl = false;
        level.Controller.shootPose = true;

        var spear = SpearRange.Fire(template, Vector3.Zero, null);

        Assert.True(level.Input.CanControl);
        Assert.False(level.Controller.shootPose);
        Assert.Equal("", level.Hud.TargetInfoTxt!.Text);
        Assert.False(spear.VCam!.Object.ActiveSelf);
    }

    [Fact]
    public void Spear_HittingItsEnemy_FreezesIt_ThenRemovesItAndItselfHalfASecondAfterArriving()
    {
        using var level = new CombatLevel();
        var template = SpearRange.Template(level.Engine);
        var creature = SpearRange.Creature("Eel", new Vector3(0f, 0f, 5f));
        var sway = creature.GetInChildren<ClipPlayer>()!;
        var spear = SpearRange.Fire(template, Vector3.Zero, creature.Transform);

        // At 25 units a second the creature 5 units away is reached in about 0.2 s. The limit of
        // 60 frames stops the loop if the hit never comes.
        var frames = 0;
        while (!spear.HasHit && frames++ < 60)
        {
            level.Frames(1);
        }
        Assert.True(spear.HasHit);
        // Cleared only after the hit, because creating the spear has already set it to true. The
        // later true must then come from the spear's removal.
        level.Input.CanControl = false;
        var hangPosition = spear.Transform.Position;

        Assert.False(sway.Enabled);
        Assert.Equal(Vector3.Zero, spear.Get<Body>()!.Velocity);
        Assert.Equal(1, SpearRange.LiveEffects(level.Engine, "BloodCloud"));
        Assert.Equal(1, SpearRange.LiveEffects(level.Engine, "LightFlash"));
        // Blood appears at the creature's first child, 0.2 above its centre, so the order of
        // children matters to the spear.
        var blood = level.Engine.FindObject("BloodCloud")!;
        Assert.Equal(creature.Transform.GetChild(0).Position, blood.Transform.Position);

        // The checks at 0.4 s and 0.55 s bracket the half second between arrival and removal.
        // Control stays off until the spear goes.
        level.Seconds(0.4f);
        Assert.False(creature.IsDestroyed);
        Assert.Equal(hangPosition.Z, spear.Transform.Position.Z, 2);
        level.Seconds(0.15f);
        Assert.True(creature.IsDestroyed);
        Assert.True(spear.IsDestroyed);
        Assert.True(level.Input.CanControl);
        Assert.Equal(1, SpearRange.LiveEffects(level.Engine, "BloodCloud"));

        // About 2.6 s after the hit both effects are gone, though they outlived the creature and
        // the spear.
        level.Seconds(2.05f);
        Assert.Equal(0, SpearRange.LiveEffects(level.Engine, "BloodCloud"));
        Assert.Equal(0, SpearRange.LiveEffects(level.Engine, "LightFlash"));
    }

    [Fact]
    public void Spear_TouchingAnotherEnemyOnTheWay_StillKillsOnlyItsOwnTarget_WithOnePairOfEffects()
    {
        using var level = new CombatLevel();
        var template = SpearRange.Template(level.Engine);
        var bystander = SpearRange.Creature("Bystander", new Vector3(0f, 0f, 3f));
        // The volumes have a radius of 0.6, so the bystander's spans 2.4 to 3.6 and the target's
        // begins at 3.6. The 1.2 long shaft therefore overlaps both at once. Without a sway clip,
        // the target also covers a hit with no ClipPlayer to stop.
        var target = SpearRange.Creature("Target", new Vector3(0f, 0f, 4.2f), withSway: false);
        var spear = SpearRange.Fire(template, Vector3.Zero, target.Transform);

        level.Seconds(0.3f);
        Assert.True(spear.HasHit);
        level.Seconds(0.6f);

        Assert.True(target.IsDestroyed);
        Assert.False(bystander.IsDestroyed);
        Assert.True(bystander.GetInChildren<ClipPlayer>()!.Enabled);
        Assert.True(spear.IsDestroyed);
        Assert.Equal(1, SpearRange.LiveEffects(level.Engine, "BloodCloud"));
        Assert.Equal(1, SpearRange.LiveEffects(level.Engine, "LightFlash"));
    }

    [Fact]
    public void Spear_FiredWithoutATarget_IsRemovedAtOnce_AndTheDiverCanFireAgain()
    {
        using var level = new CombatLevel();
        var template = SpearRange.Template(level.Engine);
        level.Frames(1);
        var spear = SpearRange.Fire(template, Vector3.Zero, null);
        // Has to follow Fire, since creating the spear sets this flag to true and would hide
        // whether removal does.
        level.Input.CanControl = false;

        level.Frames(1);

        Assert.True(spear.IsDestroyed);
        Assert.True(level.Input.CanControl);
        Assert.False(level.Log.Contains("error:"));
    }

    [Fact]
    public void Spear_WhoseTargetIsRemovedInFlight_IsRemovedTheSameFrame()
    {
        using var level = new CombatLevel();
        var template = SpearRange.Template(level.Engine);
        var creature = SpearRange.Creature("Eel", new Vector3(0f, 0f, 30f));
        var spear = SpearRange.Fire(template, Vector3.Zero, creature.Transform);
        // Five frames carry the spear only about 2 units of the 30, so the target disappears well
        // before any contact.
        level.Frames(5);

        creature.Destroy();
        level.Frames(2);

        Assert.True(spear.IsDestroyed);
        Assert.Equal(0, SpearRange.LiveEffects(level.Engine, "BloodCloud"));
    }

    [Fact]
    public void Spear_HittingTheBoss_PinsAtTheContactAlongTheNormal_AndLowersTheBarOnceThatFrame()
    {
        using var level = new CombatLevel();
        var template = SpearRange.Template(level.Engine);
        var boss = SpearRange.Boss(new Vector3(0f, 0f, 8f));
        // The shot starts at the height of the boss's aim point, so it flies level and meets the
        // sphere off centre, about 0.87 in front of the centre along Z.
        var spear = SpearRange.Fire(template, new Vector3(0f, 0.5f, 0f), boss.Transform);
        var pinned = Vector3.Zero;
        var up = Vector3.Zero;
        // The spear is destroyed in the frame it strikes, so its final pose is taken by a probe on
        // the same object. The body is fetched now for the same reason.
        spear.Object.Add<PinProbe>().Seen = (p, u) => (pinned, up) = (p, u);
        var body = spear.Object.Get<Keepsake.Platform.Physics.Body>()!;
        Assert.False(body.Kinematic);

        var frames = 0;
        while (!spear.IsDestroyed && frames++ < 120)
        {
            level.Frames(1);
        }

        Assert.True(spear.IsDestroyed);
        // Pinned where it struck: physics no longer moves it for the rest of its last frame.
        Assert.True(body.Kinematic);
        // A single step leaves 0.75; a contact counted twice in that frame would leave 0.5.
        Assert.Equal(0.75f, boss.HealthBar!.FillAmount, 5);
        Assert.True(boss.Barholder!.ActiveSelf);
        // The amount is still the full pulse, so the strike came after that frame's fade.
        Assert.Equal(RadialBlur.PulseAmount, level.Blur.blurAMount);
        // The shot runs 0.5 above the centre of the 1-unit sphere: it meets the surface there, and the spear's up
        // axis points out of it.
        var centre = boss.Transform.Position;
        Assert.Equal(1f, Vector3.Distance(pinned, centre), 1);
        Assert.Equal(0.5f, pinned.Y, 1);
        Assert.True(Vector3.Dot(up, Vector3.Normalize(pinned - centre)) > 0.99f);
        Assert.Equal(1, SpearRange.LiveEffects(level.Engine, "BloodCloud"));
        Assert.Equal(0, SpearRange.LiveEffects(level.Engine, "LightFlash"));
        Assert.Contains(level.Log.Lines, l => l.EndsWith("] 1234", StringComparison.Ordinal));
        level.Frames(1);
        // During a cross-fade the hit state is still the next state. Once the fade is over that
        // name is null and the current state is read instead.
        Assert.Equal(SpearMovement.BossHitState, boss.Get<Animator>()!.NextState.Name ?? boss.Get<Animator>()!.CurrentStateName);
    }

    [Fact]
    public void FourSpears_OfAQuarterEach_EmptyTheBossBar()
    {
        using var level = new CombatLevel();
        var template = SpearRange.Template(level.Engine);
        var boss = SpearRange.Boss(new Vector3(0f, 0f, 8f));

        for (var shot = 1; shot <= 4; shot++)
        {
            var spear = SpearRange.Fire(template, new Vector3(0f, 0.5f, 0f), boss.Transform);
            // Each spear must be gone before the next is fired, so the bar is read after exactly
            // one more hit: 0.75, 0.5, 0.25, then 0.
            for (var frames = 0; !spear.IsDestroyed && frames < 120; frames++)
            {
                level.Frames(1);
            }
            Assert.Equal(1f - 0.25f * shot, boss.HealthBar!.FillAmount, 5);
        }
    }

    [Fact]
    public void Spear_StrikingSomethingSolidOnTheWay_VanishesWithoutEffect()
    {
        using var level = new CombatLevel();
        var template = SpearRange.Template(level.Engine);
        var boss = SpearRange.Boss(new Vector3(0f, 0f, 12f));
        // The rock fills Z from 4.5 to 5.5 and Y from -1.5 to 2.5, squarely across the shot at
        // height 0.5.
        var rock = new SceneObject("Rock");
        rock.Transform.Position = new Vector3(0f, 0.5f, 5f);
        rock.Add<BoxCollider>().Size = new Vector3(4f, 4f, 1f);
        var spear = SpearRange.Fire(template, new Vector3(0f, 0.5f, 0f), boss.Transform);

        // One second at 25 units a second would carry the spear past the boss at 12, so a full bar
        // shows that the rock stopped it.
        level.Seconds(1f);

        Assert.True(spear.IsDestroyed);
        Assert.Equal(1f, boss.HealthBar!.FillAmount);
        Assert.Equal(0, SpearRange.LiveEffects(level.Engine, "BloodCloud"));
    }

    /// <summary>Reports where the spear stands when it is destroyed: where it pinned itself.</summary>
    private sealed class PinProbe : Behaviour
    {
        /// <summary>
        /// Set by the test after the component is added and before any frame runs; while it is
        /// null, destruction reports nothing.
        /// </summary>
        public Action<Vector3, Vector3>? Seen;

        protected override void OnDestroyed() => Seen?.Invoke(Transform.Position, Transform.Up);
    }
}
