/*
 * Turns the bike's driving state into light intensity, sound and particles; it reads throttle,
 * speed, braking and engine revs but changes none of them. Most outputs are eased towards a target
 * by a step per call, so a change shows in full only after repeated calls. SurfaceEffects builds a
 * wheel's emitter on first use and keeps it in Particle under the wheel's index, where
 * WheelParticleOff finds it again.
 */
using System.Numerics;
using Ironshift.Platform;

namespace Ironshift.Vehicles;

/// <summary>The bike's lights, sounds and particles, driven from its physics and frame steps.</summary>
public sealed partial class BikeControl_VRK
{
    const float BrakeLightOn = 8f;

    void MuteByStatus()
    {
        // Unmuting happens once for each time bikeOff is set: the flag is cleared here, so later
        // calls leave the mute state alone.
        var snd = bikeSounds;
        if (status == VehicleStatus.EmptyOff)
        {
            if (snd.IdleEngine != null) snd.IdleEngine.mute = true;
            if (snd.nitro != null) snd.nitro.mute = true;
        }
        else if (bikeOff)
        {
            if (snd.IdleEngine != null) snd.IdleEngine.mute = false;
            if (snd.nitro != null) snd.nitro.mute = false;
            bikeOff = false;
        }
    }

    void BrakeLights()
    {
        // Below speed 1 the target is full whatever the throttle, so a standing bike shows its
        // brake light.
        float target = accel < 0f || speed < 1f ? BrakeLightOn : 0f;
        foreach (var light in bikeLights.brakeLights)
        {
            // Each call closes a tenth of the gap whatever the frame time: from 0 towards 8 it
            // gives 0.8, then 1.52.
            light.intensity = Mathf.Lerp(light.intensity, target, 0.1f);
            bool on = light.intensity != 0f;
            if (light.enabled != on) light.enabled = on;
        }
    }

    void BoostEffects(bool running, float dt)
    {
        var nitro = bikeSounds.nitro;
        var p = bikeParticles;
        if (running)
        {
            if (nitro != null)
            {
                nitro.volume = Mathf.Lerp(nitro.volume, 0.3f, 10f * dt);
                if (!nitro.isPlaying) nitro.Play();
            }
            // The particles need powerShift left as well as a running boost; the sound needs only
            // the boost.
            float rate = powerShift > 0f ? 50f : 0f;
            if (p.shiftParticle1 != null) p.shiftParticle1.emissionRate = Mathf.Lerp(p.shiftParticle1.emissionRate, rate, 10f * dt);
            if (p.shiftParticle2 != null) p.shiftParticle2.emissionRate = Mathf.Lerp(p.shiftParticle2.emissionRate, rate, 10f * dt);
        }
        else
        {
            if (nitro != null)
            {
                // MoveTowards lands exactly on 0, which the equality test below relies on; from
                // 0.3 the fade takes 0.15 seconds.
                nitro.volume = Mathf.MoveTowards(nitro.volume, 0f, 2f * dt);
                if (nitro.volume == 0f && nitro.isPlaying) nitro.Stop();
            }
            if (p.shiftParticle1 != null) p.shiftParticle1.emissionRate = Mathf.Lerp(p.shiftParticle1.emissionRate, 0f, 10f * dt);
            if (p.shiftParticle2 != null) p.shiftParticle2.emissionRate = Mathf.Lerp(p.shiftParticle2.emissionRate, 0f, 10f * dt);
        }
    }

    /// <summary>Dust, smoke and the tyre's sound for a wheel on the ground, picked by the surface's tag.</summary>
    void SurfaceEffects(int index, WheelHit hit)
    {
        var prefab = bikeParticles.brakeParticlePrefab;
        // The tyre's sound source sits on the particle instance, so without a prefab the wheel is
        // silent too.
        if (prefab == null) return;
        var w = wheels[index]!;
        var slot = Particle[index];
        if (slot == null)
        {
            var go = Instantiate(prefab, w.wheel.position, Quaternion.Identity);
            go.name = "WheelParticle";
            go.transform.SetParent(transform, true);
            var src = go.AddComponent<AudioSource>();
            src.volume = 0.2f;
            src.maxDistance = 50f;
            src.spatialBlend = 1f;
            src.dopplerLevel = 5f;
            src.rolloffMode = AudioRolloffMode.Custom;
            src.customRolloff = TyreRolloff;
            src.loop = true;
            src.playOnAwake = false;
            Particle[index] = slot = go.transform;
        }
        var particles = slot.gameObject.GetComponent<ParticleSystem>();
        var audio = slot.gameObject.GetComponent<AudioSource>();
        if (particles == null || audio == null) return;

        string tag = hit.collider != null ? hit.collider.gameObject.tag : GameObject.Untagged;
        float side = MathF.Abs(hit.sidewaysSlip);
        bool dusty = false;
        // The last entry with a matching tag wins. With no match, the clip and colour stay as they
        // were and the ground counts as not dusty.
        foreach (var g in bikeSetting.hitGround)
        {
            if (g.tag != tag) continue;
            dusty = g.grounded;
            if ((brake || side > 0.5f) && speed > 1f) audio.clip = g.brakeSound;
            else if (audio.clip != g.groundSound && !audio.isPlaying) audio.clip = g.groundSound;
            particles.startColor = g.brakeColor;
        }

        // Index 1 is the rear wheel, which may skid under throttle; the front one does so only
        // while accel is negative.
        bool isRear = index == 1;
        if (dusty && speed > 5f && !brake)
        {
            if (!particles.isEmitting) particles.Play();
            audio.volume = 0.2f;
            if (!audio.isPlaying && audio.clip != null) audio.Play();
        }
        else if ((brake || side > 0.6f) && speed > 1f && (accel < 0f || isRear))
        {
            if (!audio.isPlaying && audio.clip != null) audio.Play();
            if (!particles.isEmitting) particles.Play();
            // Skid volume grows with speed and is capped: 12 gives 0.2, and 30 or more gives 0.5.
            audio.volume = Math.Clamp(speed / 60f, 0f, 0.5f);
        }
        else if ((brake || side > 0.6f) && speed > 1f && accel >= 0f)
        {
            // A braking or sliding front wheel keeps whatever it was doing.
        }
        else
        {
            if (particles.isEmitting) particles.Stop();
            audio.volume = Mathf.Lerp(audio.volume, 0f, 10f * Time.deltaTime);
        }
    }

    /// <summary>Tyre noise: full within a few metres, gone at the source's range.</summary>
    static float TyreRolloff(float t) => MathF.Max(0f, 1f - t) * MathF.Max(0f, 1f - t);

    void WheelParticleOff(int index)
    {
        var slot = Particle[index];
        // A wheel that has had no surface effect yet has an empty slot, which is passed over.
        var particles = slot != null ? slot.gameObject.GetComponent<ParticleSystem>() : null;
        if (particles != null && particles.isEmitting) particles.Stop();
    }

    void EngineSound()
    {
        var engine = bikeSounds.IdleEngine;
        if (status == VehicleStatus.EmptyOff || engine == null) return;
        var s = bikeSetting;
        // Pitch is 0.6 at idleRPM and 1.1 at shiftUpRPM; the two settings must differ, as their
        // difference is the divisor.
        engine.pitch = Math.Clamp((motorRPM - s.idleRPM) / (s.shiftUpRPM - s.idleRPM) * 0.5f + 0.6f, 0f, 10f);
        // The step is per call, not per second: a rise of 0.5 takes 50 calls.
        engine.volume = Mathf.MoveTowards(engine.volume, MathF.Abs(accel) + 0.5f, 0.01f);
    }

    void CrashSound()
    {
        var crashSound = bikeSounds.crash;
        // A crash already sounding is left to finish, so a run of contacts doesn't restart it.
        if (crashSound == null || crashSound.isPlaying) return;
        // Contacts are told after the physics world has resolved them, when a wall has already stopped
        // the bike: the speed it hit with is the one measured at the start of this step.
        float v = MathF.Max(myRigidbody != null ? myRigidbody.velocity.Length() : 0f, speed / 2.7f);
        // Full volume comes at 10, which a speed of 27 reaches through the division above; the
        // floor of 0.1 keeps light touches audible.
        crashSound.volume = Math.Clamp(v / 10f, 0.1f, 1f);
        crashSound.Play();
    }
}
