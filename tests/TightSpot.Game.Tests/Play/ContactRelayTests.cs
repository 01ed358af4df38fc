/*
 * Checks that myCollTrigger calls a named method on its target when a body with the chosen tag
 * begins to touch it. A kinematic barrier is moved onto the car and away again, twice, while a
 * Counter component tallies the calls. An untagged crate then lands on the barrier and must leave
 * the tally alone.
 */
using System.Numerics;
using TightSpot.Engine.Physics;
using TightSpot.Engine.Scenes;
using TightSpot.Game.Play;
using TightSpot.Game.Tests.Vehicle;

namespace TightSpot.Game.Tests.Play;

public class ContactRelayTests
{
    public sealed class Counter : Component
    {
        public int hits;

        public void OnBarrierHit() => hits++;
    }

    [Fact]
    public void The_relay_sends_its_message_at_each_new_contact_of_its_tag_and_only_then()
    {
        var run = new GroundRun().Settle();
        var counter = run.H.Runtime.CreateObject("counter").AddComponent<Counter>();
        var barrier = run.H.Runtime.CreateObject("barrier");
        var away = run.Position + new Vector3(4f, 0f, 0f);
        // Half the car's width plus half the barrier's, less 0.02 so that they overlap and touch.
        var touching = run.Position + new Vector3(run.Car.GetComponent<BoxCollider>()!.size.X / 2f + 0.25f - 0.02f, 0f, 0f);
        barrier.Transform.Position = away;
        barrier.AddComponent<RigidBody>().isKinematic = true;
        barrier.AddComponent<BoxCollider>().size = new Vector3(0.5f, 0.6f, 1f);
        var relay = barrier.AddComponent<myCollTrigger>();
        relay.target = counter.GameObject;
        relay.function = nameof(Counter.OnBarrierHit);
        relay.collTag = "car";
        run.Steps(2);

        for (int touch = 1; touch <= 2; touch++)
        {
            barrier.Transform.Position = touching;
            // Contact lasts several steps but must count once; the steps spent away afterwards end
            // it, so the next touch is new.
            run.Steps(5);
            Assert.Equal(touch, counter.hits);
            barrier.Transform.Position = away;
            run.Steps(3);
        }

        // An untagged crate dropped on the barrier touches it but sends nothing.
        barrier.Transform.Position = away;
        var crate = run.H.Runtime.CreateObject("crate");
        // The half heights 0.3 and 0.2 meet at 0.5, so the crate starts 0.7 clear and falls.
        crate.Transform.Position = away + new Vector3(0f, 1.2f, 0f);
        crate.AddComponent<RigidBody>().mass = 5f;
        crate.AddComponent<BoxCollider>().size = new Vector3(0.4f, 0.4f, 0.4f);
        run.Seconds(1.5f);
        // Resting on the barrier's top.
        Assert.InRange(crate.Transform.Position.Y, away.Y + 0.3f + 0.15f, away.Y + 0.3f + 0.25f);
        Assert.Equal(2, counter.hits);
    }
}
