/*
 * Drives the hero of a running mission through keys, stick, d-pad and pointer, and measures how
 * far it moves or where its target lies. Both tests start from QuietHero, which gives a mission
 * without spawns. The first sets keys straight on the world's input state; the second installs a
 * Hand, whose fields the test changes between frames and whose Poll copies them into that state.
 * Distances are therefore checked only after frames have run.
 */
using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss.Game.Tests.Gameplay;

public class SteeringTests
{
    /// <summary>
    /// Switches the spawners off before the first frames run, so that no enemy, meteor or boss
    /// disturbs the distances measured later.
    /// </summary>
    private static Champ QuietHero(GameplayWorld w)
    {
        var game = w.OpenMission(0);
        game._isCreateEnemyLine = false;
        game._isCreateMeteo = false;
        game._isCreateGrelk = false;
        game._isCreateBoss = false;
        // Past the fade from black, which holds the pointer while it plays.
        w.Seconds(1.1f);
        return game._player!;
    }

    [Fact]
    public void Keys_steer_the_hero_at_its_own_speed_within_the_field_and_it_stops_when_they_are_let_go()
    {
        using var w = new GameplayWorld();
        var hero = QuietHero(w);
        var input = w.World.Input;
        float speed = hero._moveSpeed + hero._moveSpeedBuf;
        float frame = speed / 60f;

        var start = hero.Root.Position;
        input.SetKey(Key.Right, true);
        w.Seconds(0.25f);
        // A quarter of a second is 15 frames at 60 a second; the lower bound lets two of them pass
        // without movement.
        Assert.InRange(hero.Root.Position.X - start.X, speed * 0.25f - 2 * frame, speed * 0.25f + 0.01f);
        w.Seconds(2f);
        Assert.Equal(2.3f, hero.Root.Position.X, 2);
        input.SetKey(Key.Right, false);

        // WASD as well; a diagonal is no faster than straight on.
        start = hero.Root.Position;
        input.SetKey(Key.A, true);
        input.SetKey(Key.W, true);
        w.Seconds(0.25f);
        // Left and up together must cover the same length as one key; unscaled axes would give
        // about 1.41 times as much and break the upper bound.
        Assert.InRange(Vector3.Distance(hero.Root.Position, start), speed * 0.25f - 2 * frame, speed * 0.25f + 0.01f);
        w.Seconds(3f);
        Assert.Equal(4.5f, hero.Root.Position.Y, 2);
        input.SetKey(Key.A, false);
        input.SetKey(Key.W, false);

        var stopped = hero.Root.Position;
        w.Seconds(0.5f);
        // The hero may still drift by up to one frame's travel after the keys are released.
        Assert.Equal(stopped, hero.Root.Position, new Vec3Near(frame + 0.01f));

        input.SetKey(Key.Down, true);
        w.Seconds(4f);
        Assert.Equal(hero.GetComponent<PlayerInput>()!._yMin, hero.Root.Position.Y, 2);
        input.SetKey(Key.Down, false);
    }

    /// <summary>A hand on the mouse and a gamepad, read by the world each frame like the window's input.</summary>
    private sealed class Hand : IInputSource
    {
        public Vector2 Pointer;
        public bool Down;
        public Key Key;
        public float StickX;
        public GamepadButton Button;

        public void Poll(InputState state, World world)
        {
            state.SetPointer(Pointer, Down);
            // Each key is written on each poll, so changing the field to None also releases the
            // key held before.
            foreach (Key k in Enum.GetValues<Key>()) state.SetKey(k, k == Key && k != Key.None);
            state.SetGamepadConnected(true, "test pad");
            state.SetGamepadAxis(GamepadAxis.LeftX, StickX);
            foreach (GamepadButton b in Enum.GetValues<GamepadButton>()) state.SetGamepadButton(b, b == Button && b != GamepadButton.None);
        }
    }

    [Fact]
    public void The_stick_steers_by_how_far_it_is_pushed_and_the_finger_takes_over_when_it_moves()
    {
        using var w = new GameplayWorld();
        var hero = QuietHero(w);
        var hand = new Hand();
        w.World.InputSource = hand;
        float speed = hero._moveSpeed + hero._moveSpeedBuf;

        hand.StickX = -0.6f; // past the dead zone: half way
        // One frame lets Poll deliver the stick before the starting position is taken.
        w.Frames(1);
        var start = hero.Root.Position;
        w.Seconds(0.3f);
        Assert.InRange(start.X - hero.Root.Position.X, speed * 0.5f * 0.3f - speed / 60f, speed * 0.5f * 0.3f + 0.01f);
        hand.StickX = 0f;

        hand.Button = GamepadButton.DpadUp;
        start = hero.Root.Position;
        w.Seconds(0.2f);
        Assert.True(hero.Root.Position.Y - start.Y > speed * 0.15f, "the d-pad steers at full speed");
        hand.Button = GamepadButton.None;

        // The finger, pressed on the field, steers again exactly as before.
        var camera = Camera.Main!;
        hand.Pointer = camera.WorldToScreen(new Vector3(1f, 2f, 0f));
        hand.Down = true;
        w.Frames(1);
        Assert.Equal(new Vector3(1f, 2f, 0f), hero._vTargetPos, new Vec3Near(0.02f));
        // A key while the finger is held takes over; moving the finger gives it back.
        hand.Key = Key.Left;
        w.Frames(10);
        // The pointer is still held at x = 1, so a target left of 0.99 can only come from the key.
        Assert.True(hero._vTargetPos.X < 0.99f);
        hand.Key = Key.None;
        hand.Pointer = camera.WorldToScreen(new Vector3(-1f, 3f, 0f));
        w.Frames(1);
        Assert.Equal(new Vector3(-1f, 3f, 0f), hero._vTargetPos, new Vec3Near(0.02f));
    }
}
