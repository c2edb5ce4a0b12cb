using Switchback.Engine;

namespace Switchback.Track;

public sealed partial class AnimationAndEventTrigger
{
    /// <summary>
    /// A clip of a set piece with the frames at which it plays its sound, shakes the camera and bursts its particles.
    /// Its handlers are made once, so subscribing them allocates nothing.
    /// </summary>
    public sealed class AnimationWithEvents
    {
        public string animClip = "";
        /// <summary>Seconds between the clip's end and the character's arrival.</summary>
        public float delay = 0.5f;
        public string sound = "";
        public int soundFrames;
        public ParticleSystem[] pses = Array.Empty<ParticleSystem>();
        public int particlesFrames;
        public bool shake;
        public int shakeFrames;
        public float intensity;
        public float shakeDuration;

        Action _playSound, _shake, _playParticles;
        AnimationEvent _soundEvent, _shakeEvent, _particlesEvent;

        internal void Bind(AnimationAndEventTrigger owner)
        {
            _playSound ??= PlaySound;
            _shake ??= Shake;
            _playParticles ??= PlayParticles;
        }

        internal bool CanPlay(AnimationAndEventTrigger owner) =>
            owner.anim != null && !string.IsNullOrEmpty(animClip) && owner.anim.HasClip(animClip);

        /// <summary>Seconds of one play at speed 1; 0 when the clip is missing.</summary>
        public float Length(AnimationAndEventTrigger owner) => CanPlay(owner) ? owner.anim.GetClip(animClip).length : 0f;

        /// <summary>Plays the clip at the run's normalised speed; false when the player or the clip is missing.</summary>
        public bool OnEnter(AnimationAndEventTrigger owner)
        {
            if (!CanPlay(owner)) return false;
            var anim = owner.anim;
            anim.Enabled = true;
            anim.Play(animClip);
            anim.SetSpeed(animClip, PlaySpeed());
            return true;
        }

        /// <summary>Puts the clip's first frame on the model and rebuilds its events.</summary>
        public void OnRewind(AnimationAndEventTrigger owner)
        {
            if (!CanPlay(owner)) return;
            var anim = owner.anim;
            anim.Play(animClip);
            var state = anim[animClip];
            state.enabled = true;
            state.time = 0f;
            anim.Sample();
            anim.Stop(animClip);
            OnResetEvent(owner);
        }

        /// <summary>The clip's events become "PlaySound", "Shake" and "PlayParticles" at their frames.</summary>
        public void OnResetEvent(AnimationAndEventTrigger owner)
        {
            if (!CanPlay(owner)) return;
            var clip = owner.anim.GetClip(animClip);
            float rate = clip.frameRate > 0f ? clip.frameRate : 30f;
            // The three events are made once and re-timed, so re-arming a set piece allocates nothing.
            _soundEvent ??= new AnimationEvent(0f, AnimationEvents.PlaySoundEvent);
            _shakeEvent ??= new AnimationEvent(0f, AnimationEvents.ShakeEvent);
            _particlesEvent ??= new AnimationEvent(0f, AnimationEvents.PlayParticlesEvent);
            _soundEvent.time = soundFrames / rate;
            _shakeEvent.time = shakeFrames / rate;
            _particlesEvent.time = particlesFrames / rate;
            clip.ClearEvents();
            clip.AddEvent(_soundEvent);
            clip.AddEvent(_shakeEvent);
            clip.AddEvent(_particlesEvent);
        }

        public void Register(AnimationAndEventTrigger owner)
        {
            var events = owner.events;
            if (events == null) return;
            Bind(owner);
            // Entering the volume again (a roll squeezes the figure's collider out of it and back) must not hear
            // the events twice.
            UnRegister(owner);
            events.OnPlaySound += _playSound;
            events.OnShake += _shake;
            events.OnPlayParticles += _playParticles;
        }

        public void UnRegister(AnimationAndEventTrigger owner)
        {
            var events = owner.events;
            if (events == null) return;
            events.OnPlaySound -= _playSound;
            events.OnShake -= _shake;
            events.OnPlayParticles -= _playParticles;
        }

        void PlaySound()
        {
            if (string.IsNullOrEmpty(sound)) return;
            TrackSound.PlaySound(sound, false);
        }

        void Shake()
        {
            if (!shake) return;
            RunView.Current?.ShakeCamera(intensity, shakeDuration, 1f, 0f);
        }

        void PlayParticles()
        {
            for (int i = 0; i < pses.Length; i++) pses[i]?.Play();
        }
    }
}
