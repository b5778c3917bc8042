using System;
using System.Collections;
using System.Collections.Generic;
using Engine.Audio;
using Engine.Core;
using Engine.Drawing;

namespace Game.Sound
{
    /// The one owner of the game's sounds: the music source, a pool of effect sources that grows
    /// whenever every one is busy (a new effect never cuts one still sounding), the effect clips,
    /// and the sound button, which also hides the unlock-all switch (five taps within a second).
    ///
    /// Clips load in Awake from the scene's resources: effects from "Sounds/NAME", tunes and
    /// stingers from "Music/NAME". A missing file still leaves a named, silent clip, so callers
    /// never test for null, and the whole shortfall is one log line.
    /// Music starts by itself in Start (StartMusic), and turning sound back on resumes the tune
    /// where it was paused rather than starting it over.
    public sealed class SoundController : Behaviour
    {
        public static SoundController Instance;

        /// The button's object; the screens bind its click to ButtonSoundClick.
        public GameObject SoundButton;
        public Sprite OnSoundSprite;
        public Sprite OffSoundSprite;
        /// Made on this object (looping, music volume) when the scene gives none.
        public AudioSource BackgroundSource;
        /// Effects play only while true; not stored between runs.
        public bool IsSoundOn = true;
        public List<AudioSource> Sources = new List<AudioSource>(16);

        public AudioClip MushroomAppear;
        public AudioClip BrickBreak;
        public AudioClip Click;
        public AudioClip MonsterDie1;
        public AudioClip MonsterDie2;
        public AudioClip HitCoin;
        public AudioClip ChuiOng;
        public AudioClip HitMushroom;
        public AudioClip HitFollow;
        public AudioClip Fire;
        public AudioClip Jump;
        /// The menus' own: a tick as the focus moves, a buzz at a locked level.
        public AudioClip Focus;
        public AudioClip Locked;

        private int countClick;
        private bool isCounting;
        private float timeCount;

        /// Stingers, played once through the effect pool with the music stopped.
        public AudioClip StageClear;
        public AudioClip Death;
        public AudioClip GameOver;

        /// Set by whoever draws the sound button: shows OnSoundSprite or OffSoundSprite.
        public Action<Sprite> ShowButtonImage;

        /// The tune started when the scene starts; null or empty for silence until PlayMusic.
        public string StartMusic = Tunes.Overworld;

        // The unlock-all switch's keys; their meaning belongs to the stored progress.
        private const string OpenAllKey = Session.StoreKeys.OpenAll;
        private const string MaxOtherPlayedKey = Session.StoreKeys.MaxOtherPlayed;
        private const string MaxTrollPlayedKey = Session.StoreKeys.MaxTrollPlayed;
        private const int AllOtherLevels = Composition.LevelValues.OtherLevels, AllTrollLevels = Composition.LevelValues.TrollLevels;
        private const float TapWindow = 1f;
        private const string EffectsFolder = "Sounds/";

        private readonly Dictionary<string, AudioClip> _tunes = new Dictionary<string, AudioClip>();

        protected override void Awake()
        {
            Instance = this;
            if (BackgroundSource == null)
            {
                BackgroundSource = GameObject.AddComponent<AudioSource>();
                BackgroundSource.Loop = true;
            }
            BackgroundSource.Group = AudioGroup.Music;
            AudioVolumes.Apply(Scene.Store, Scene.Audio);
            LoadClips();
            for (int i = 0; i < SpareSources; i++) _spare.Push(GameObject.AddComponent<AudioSource>());
        }

        // sources made with the scene for effects that overlap: the pool takes them before making more
        private const int SpareSources = 8;
        private readonly Stack<AudioSource> _spare = new Stack<AudioSource>(SpareSources);

        protected override void Start()
        {
            ShowButtonImage?.Invoke(IsSoundOn ? OnSoundSprite : OffSoundSprite);
            if (!string.IsNullOrEmpty(StartMusic)) PlayMusic(StartMusic);
        }

        // A routine ends with its object: close the window so the next tap opens a fresh one.
        protected override void OnDisable()
        {
            countClick = 0;
            isCounting = false;
        }

        /// Fills every clip field from the scene's resources (again after an overlay folder is added).
        public void LoadClips()
        {
            string missing = null;
            MushroomAppear = Effect(nameof(MushroomAppear), ref missing);
            BrickBreak = Effect(nameof(BrickBreak), ref missing);
            Click = Effect(nameof(Click), ref missing);
            MonsterDie1 = Effect(nameof(MonsterDie1), ref missing);
            MonsterDie2 = Effect(nameof(MonsterDie2), ref missing);
            HitCoin = Effect(nameof(HitCoin), ref missing);
            ChuiOng = Effect(nameof(ChuiOng), ref missing);
            HitMushroom = Effect(nameof(HitMushroom), ref missing);
            HitFollow = Effect(nameof(HitFollow), ref missing);
            Fire = Effect(nameof(Fire), ref missing);
            Jump = Effect(nameof(Jump), ref missing);
            Focus = Effect(nameof(Focus), ref missing);
            Locked = Effect(nameof(Locked), ref missing);
            StageClear = Load(Tunes.Folder + Tunes.StageClear, ref missing);
            Death = Load(Tunes.Folder + Tunes.Death, ref missing);
            GameOver = Load(Tunes.Folder + Tunes.GameOver, ref missing);
            _tunes.Clear();
            if (missing != null) Scene.Log.Write("Sounds not loaded: " + missing);
        }

        /// Plays an effect once on the first idle source, or on a new one when all are busy.
        public void PlayerSound(AudioClip clip) => PlayOnIdleSource(clip);

        private AudioSource PlayOnIdleSource(AudioClip clip)
        {
            if (!IsSoundOn || clip == null || !IsActiveAndEnabled) return null;
            for (int i = 0; i < Sources.Count; i++)
            {
                var source = Sources[i];
                if (source.IsPlaying) continue;
                source.Play(clip);
                return source;
            }
            var added = _spare.Count > 0 ? _spare.Pop() : GameObject.AddComponent<AudioSource>();
            added.Play(clip);
            Sources.Add(added);
            return added;
        }

        /// Starts the music from its beginning, while sound is on.
        public void PlayerBackgroundSound()
        {
            if (IsSoundOn) BackgroundSource.Play();
        }

        public void PlayerBackgroundStop() => BackgroundSource.Stop();

        /// Switches the music to a tune of "Music/" (Tunes names them); the same tune carries on.
        public void PlayMusic(string tune)
        {
            var clip = Tune(tune);
            if (clip == null) return;
            if (BackgroundSource.Clip == clip && (BackgroundSource.IsPlaying || BackgroundSource.IsPaused)) return;
            BackgroundSource.Stop();
            BackgroundSource.Clip = clip;
            PlayerBackgroundSound();
        }

        /// The music of a level's background group (0 overworld, 1 underground, 2 castle, 3 water).
        public void PlayThemeMusic(int background) => PlayMusic(Tunes.ForBackground(background));

        /// Stops the music and plays a stinger (StageClear, Death, GameOver) once, on the effects'
        /// channel: a short tune that goes with what just happened, heard at the effects' volume
        /// even with the music turned down. A stinger cuts the one before it (death, then game over).
        public void PlayStinger(AudioClip stinger)
        {
            PlayerBackgroundStop();
            if (_stinger != null && _stinger.IsPlaying && IsStinger(_stinger.Clip)) _stinger.Stop();
            _stinger = PlayOnIdleSource(stinger);
        }

        private AudioSource _stinger;

        private bool IsStinger(AudioClip clip) => clip != null && (clip == StageClear || clip == Death || clip == GameOver);

        /// The menus' tune (StartMusic), when the player goes back to them.
        public void PlayMenuMusic()
        {
            if (!string.IsNullOrEmpty(StartMusic)) PlayMusic(StartMusic);
        }

        public void ButtonSoundClick()
        {
            countClick++;
            if (countClick > 4) ToggleUnlockAll();
            if (!isCounting)
            {
                timeCount = TapWindow;
                isCounting = true;
                StartCoroutine(CountDown(), nameof(CountDown));
            }

            IsSoundOn = !IsSoundOn;
            if (!IsSoundOn)
            {
                BackgroundSource.Pause();
                ShowButtonImage?.Invoke(OffSoundSprite);
            }
            else
            {
                // resume where it was paused; a tune changed or stopped meanwhile starts over
                if (BackgroundSource.IsPaused) BackgroundSource.UnPause();
                else BackgroundSource.Play();
                ShowButtonImage?.Invoke(OnSoundSprite);
            }
        }

        private void ToggleUnlockAll()
        {
            var store = Scene.Store;
            bool on = store.GetInt(OpenAllKey, 0) != 0;
            store.SetInt(OpenAllKey, on ? 0 : 1);
            store.SetInt(MaxOtherPlayedKey, on ? 1 : AllOtherLevels);
            store.SetInt(MaxTrollPlayedKey, on ? 1 : AllTrollLevels);
        }

        // Counts unscaled frame time, so the window also closes while the game is paused.
        private IEnumerator CountDown()
        {
            while (true)
            {
                yield return null;
                timeCount -= Time.UnscaledDeltaTime;
                if (timeCount <= 0f)
                {
                    countClick = 0;
                    isCounting = false;
                    yield break;
                }
            }
        }

        private AudioClip Tune(string tune)
        {
            if (string.IsNullOrEmpty(tune)) return null;
            if (_tunes.TryGetValue(tune, out var clip)) return clip;
            clip = AudioResources.LoadClip(Scene, Tunes.Folder + tune);
            if (clip != null) _tunes[tune] = clip;
            return clip;
        }

        private AudioClip Effect(string name, ref string missing) => Load(EffectsFolder + name, ref missing);

        private AudioClip Load(string path, ref string missing)
        {
            var clip = AudioResources.LoadClip(Scene.Resources, Scene.Audio, path, out string fault);
            if (clip != null) return clip;
            missing = missing == null ? fault : missing + "; " + fault;
            return new AudioClip(AudioResources.NameOf(path), 0f);
        }
    }
}
