using System.Numerics;
using Engine.Graphics3D;
using Engine.Hosting;
using Engine.Scene;

namespace Engine.Tests.Graphics3D;

/// <summary>
/// A host that does not draw puts the fixed-step clips' poses on a bone only when something reads or writes it; what
/// the steps read must be what the drawn host, which poses every step, reads, bit for bit.
/// </summary>
public sealed class OwedPoseTests
{
    public static TheoryData<double> FrameLengths => [1.0 / 60.0, 0.02, 0.1];

    [Theory]
    [MemberData(nameof(FrameLengths))]
    public void Bones_read_now_and_then_hold_the_drawn_hosts_pose_through_fades_a_clip_ending_and_writes_by_hand(double frame)
    {
        List<string> drawn = Fight(drawing: true, frame);
        List<string> headless = Fight(drawing: false, frame);

        Assert.Equal(drawn, headless);
        Assert.True(drawn.Distinct().Count() > drawn.Count / 2, "the bones read should move");
    }

    // A combatant whose fixed steps cross-fade a swing in and out of an idle, read its bones only on some steps and at
    // the swing's shot, and set a bone by hand that only the swing moves.
    private static List<string> Fight(bool drawing, double frame)
    {
        using var host = new HeadlessHost(new HostOptions { Drawing = drawing });
        var model = new SceneObject("Model");
        var arm = new SceneObject("Arm", model);
        var hand = new SceneObject("Hand", arm);
        var sword = new SceneObject("Sword", hand);
        sword.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
        Animation animation = model.AddComponent<Animation>();
        animation.UpdateOnFixedStep = true;
        var idle = new AnimationClip("Idle") { Length = 0.7f, WrapMode = AnimationWrapMode.Loop };
        idle.Curve("", CurveProperty.LocalRotation).Key(0f, Vector3.Zero).Key(0.7f, new Vector3(0f, 40f, 0f));
        idle.Curve("Arm", CurveProperty.LocalPosition).Key(0f, new Vector3(0.3f, 1f, 0f)).Key(0.35f, new Vector3(0.3f, 1.2f, 0.1f)).Key(0.7f, new Vector3(0.3f, 1f, 0f));
        var swing = new AnimationClip("Swing") { Length = 0.5f, WrapMode = AnimationWrapMode.Once };
        swing.Curve("Arm", CurveProperty.LocalRotation).Key(0f, new Vector3(10f, 0f, 0f)).Key(0.5f, new Vector3(-80f, 20f, 5f));
        swing.Curve("Arm/Hand", CurveProperty.LocalPosition).Key(0f, new Vector3(0f, 0.5f, 0f)).Key(0.5f, new Vector3(0.2f, 0.6f, 0.4f));
        swing.Curve("Arm/Hand", CurveProperty.LocalScale).Key(0f, Vector3.One).Key(0.5f, new Vector3(1.5f, 1.5f, 1.5f));
        swing.AddEvent("Shot", 0.23f);
        animation.AddClip(idle);
        animation.AddClip(swing);
        animation.Play("Idle");
        Combatant combatant = model.AddComponent<Combatant>();
        combatant.Hand = hand.Transform;
        combatant.Arm = arm.Transform;
        combatant.Sword = sword.Transform;

        host.RunFrames((int)Math.Ceiling(2.4 / frame), frame);
        return combatant.Read;
    }

    private sealed class Combatant : Component, IAnimationEventHandler
    {
        private int _step;

        public Transform Hand { get; set; } = null!;

        public Transform Arm { get; set; } = null!;

        public Transform Sword { get; set; } = null!;

        public List<string> Read { get; } = [];

        public void MapAnimationEvents(AnimationEventMap map) => map.On("Shot", _ => Note("shot"));

        protected override void OnFixedStep()
        {
            Animation animation = SceneObject.GetComponent<Animation>()!;
            _step++;
            switch (_step)
            {
                case 9:
                case 61:
                    animation.CrossFade("Swing", 0.1f);
                    break;
                case 30:
                case 80:
                    animation.CrossFade("Idle", 0.15f);
                    break;
                case 50:
                    // Only the swing moves the hand: it keeps this until the swing plays again.
                    Hand.LocalPosition = new Vector3(0f, 0.7f, 0.05f);
                    break;
            }

            if (_step % 7 == 0)
            {
                Note("step");
            }
        }

        private void Note(string what)
        {
            Vector3 p = Sword.Position;
            Quaternion r = Arm.Rotation;
            Vector3 s = Hand.LossyScale;
            Read.Add(string.Join(' ', what, _step, Bits(p.X), Bits(p.Y), Bits(p.Z), Bits(r.X), Bits(r.Y), Bits(r.Z), Bits(r.W), Bits(s.X)));
        }

        private static string Bits(float value) => BitConverter.SingleToInt32Bits(value).ToString("X8", System.Globalization.CultureInfo.InvariantCulture);
    }
}
