using System.Numerics;
using Engine.Tests.Audio;
using Game.Tests.Support;
using TQ.Battle.Hero;
using TQ.Battle.Logic;
using TQ.Core.Assets;
using TQ.Core.Utils;

namespace Game.Tests.Battle.Fx;

/// <summary>A bullet's hit sound, loaded through the asset loader, sounds at each arrival, not only at its first.</summary>
[Collection(OneAtATime.Name)]
public sealed class BulletSoundTests
{
    private const string Sound = "arrow_hit";

    public static TheoryData<int> Flights() => new() { (int)SeachType.ToTarget, (int)SeachType.Curve };

    [Theory]
    [MemberData(nameof(Flights))]
    public void A_pooled_bullet_plays_its_sound_on_every_arrival(int flight)
    {
        using var rig = new FxRig();
        rig.Unit.Assets.Add(AssetType.AudioBattle, Sound, (Sound + ".wav", SoundFiles.Wav(0.2)));
        var played = new List<string>();
        AudioUtil.Init();
        AudioUtil.OneShotPlayed = (clip, _) => played.Add(Path.GetFileName(clip.Name));
        HeroController caster = rig.Stand(true, 1, Vector3.Zero);
        HeroController receiver = rig.Stand(false, 2, new Vector3(6f, 0f, 0f));
        rig.ParkBullet("Arrow");

        var arrivals = new List<int>();
        for (int shot = 1; shot <= 3; shot++)
        {
            // The same pooled bullet every time: each flight is given the sound by its skill event, as a cast does.
            BulletController bullet = BulletController.AddBullet("Arrow", caster, receiver, 0)!;
            bullet.SetSoundName(Sound);
            bullet.Fire(caster, receiver, FxRig.SkillOf(caster), FxRig.Buff, null, flight, false, null);
            for (int step = 0; step < 200 && !bullet.m_beginDeactive; step++)
            {
                rig.Step();
                AudioUtil.Update();
            }

            Assert.True(bullet.m_beginDeactive, "flight " + shot + " never arrived");

            // The first load answers some frames later (the loader queues it, the fetch completes on a later frame); later ones come from its cache at once.
            for (int step = 0; step < 10; step++)
            {
                rig.Step();
                AudioUtil.Update();
            }

            arrivals.Add(played.Count);
            bullet.DeactiveBullet();
        }

        Assert.Equal([1, 2, 3], arrivals);
        Assert.All(played, name => Assert.Equal(Sound, Path.GetFileNameWithoutExtension(name)));
    }
}
