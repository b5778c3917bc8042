/*
 * Drives the sound controller against a recording audio backend and reads back which clips were
 * started, paused or resumed. Effects and stingers go through a growing list of sources, while
 * music has one source of its own. The sound button does two jobs at once: each click toggles the
 * sound, and quick clicks are counted towards a stored unlock switch. SoundFixture.Run moves time
 * on, which ends clips and closes the click window.
 */
using Engine.Audio;
using Game.Sound;

namespace Game.Tests.Sound
{
    public class SoundControllerTests
    {
        [Fact]
        public void Overlapping_effects_grow_the_pool_and_idle_sources_are_reused_in_order()
        {
            var f = new SoundFixture(startMusic: null);
            var s = f.Sound;
            s.PlayerSound(s.ChuiOng);
            s.PlayerSound(s.HitFollow);
            Assert.Equal(2, s.Sources.Count);
            f.Run(1f); // both have ended

            // Both sources are idle, so the first two effects take slots 0 and 1; the third finds
            // none free and adds slot 2.
            s.PlayerSound(s.Jump);
            s.PlayerSound(s.Fire);
            s.PlayerSound(s.Click);

            Assert.Equal(3, s.Sources.Count);
            Assert.Equal(new[] { "Jump", "Fire", "Click" }, new[] { s.Sources[0].Clip.Name, s.Sources[1].Clip.Name, s.Sources[2].Clip.Name });
            Assert.All(s.Sources, src => Assert.True(src.IsPlaying));

            f.Run(1f);
            s.PlayerSound(s.HitCoin);
            Assert.Equal(3, s.Sources.Count); // the pool never shrinks
            Assert.Same(s.HitCoin, s.Sources[0].Clip);
        }

        [Fact]
        public void A_new_effect_never_cuts_one_still_sounding()
        {
            var f = new SoundFixture(startMusic: null);
            var s = f.Sound;
            s.PlayerSound(s.ChuiOng); // 0.6 s
            f.Run(0.3f);

            s.PlayerSound(s.Jump);

            Assert.Equal(2, s.Sources.Count);
            Assert.Same(s.ChuiOng, s.Sources[0].Clip);
            Assert.True(s.Sources[0].IsPlaying);
            // A count of one shows that the first effect was neither cut nor started again: at 0.3
            // s it is only halfway through.
            Assert.Equal(1, f.Audio.CountOf("ChuiOng"));
        }

        [Fact]
        public void With_sound_off_nothing_plays_and_no_source_is_added()
        {
            var f = new SoundFixture(soundOn: false);
            var s = f.Sound;

            s.PlayerSound(s.HitCoin);
            s.PlayStinger(s.StageClear);

            Assert.Empty(s.Sources);
            Assert.Equal(0, f.Audio.CountOf("HitCoin"));
            Assert.Equal(0, f.Audio.CountOf("StageClear"));
            Assert.Equal(0, f.Audio.CountOf(Tunes.Overworld)); // the start music waits for sound on
        }

        // Each group of taps is 0.1 s apart; groups are 1.5 s apart, longer than the window.
        [Theory]
        [InlineData(0, 1, 1, new[] { 5 }, 1, 80, 5)]         // five taps switch it on
        [InlineData(0, 1, 1, new[] { 6 }, 0, 1, 1)]          // a sixth in the same window switches it back
        [InlineData(1, 30, 4, new[] { 5 }, 0, 1, 1)]         // off writes 1 to both maxima, whatever was reached
        [InlineData(0, 30, 4, new[] { 5, 5 }, 0, 1, 1)]      // on, then off in a later window
        [InlineData(0, 30, 4, new[] { 4, 4 }, 0, 30, 4)]     // four, a pause, four: nothing unlocked
        public void Taps_on_the_sound_button_toggle_the_unlock_all_switch(
            int openAll, int maxOther, int maxTroll, int[] groups, int expectOpenAll, int expectOther, int expectTroll)
        {
            var f = new SoundFixture();
            // The values are stored after the fixture is built, so the controller has to read the
            // switch when it is tapped and not keep a copy from its start.
            f.Scene.Store.SetInt("openAll", openAll);
            f.Scene.Store.SetInt("maxOtherPlayed", maxOther);
            f.Scene.Store.SetInt("maxTrollPlayed", maxTroll);
            int taps = 0;

            foreach (int count in groups)
            {
                for (int i = 0; i < count; i++)
                {
                    f.Sound.ButtonSoundClick();
                    taps++;
                    f.Run(0.1f);
                }
                // Longer than the one-second window, so the next group counts from one again; that
                // is why 4 + 4 taps unlock nothing.
                f.Run(1.5f);
            }

            var store = f.Scene.Store;
            Assert.Equal((expectOpenAll, expectOther, expectTroll),
                (store.GetInt("openAll"), store.GetInt("maxOtherPlayed"), store.GetInt("maxTrollPlayed")));
            // Sound starts on, so an even number of taps leaves it on: 5 + 5 = 10 ends on, while 5
            // ends off.
            Assert.Equal(taps % 2 == 0, f.Sound.IsSoundOn); // every tap toggles the sound too
        }

        /// <summary>
        /// Five taps have four gaps between them: 4 × 0.2 = 0.8 s fits into the window, 4 × 0.3 =
        /// 1.2 s does not. A time scale of 0 changes nothing, as the window is measured in unscaled
        /// time.
        /// </summary>
        [Theory]
        [InlineData(1f, 0.2f, true)]   // five taps in 0.8 s
        [InlineData(1f, 0.3f, false)]  // the fifth comes 1.2 s after the first: the window has closed
        [InlineData(0f, 0.3f, false)]  // the window closes while the game is paused too
        public void The_window_is_one_second_from_its_first_tap(float timeScale, float gap, bool unlocked)
        {
            var f = new SoundFixture();
            f.Scene.Time.TimeScale = timeScale;

            for (int i = 0; i < 5; i++)
            {
                if (i > 0) f.Run(gap);
                f.Sound.ButtonSoundClick();
            }

            Assert.Equal(unlocked ? 1 : 0, f.Scene.Store.GetInt("openAll"));
        }

        [Fact]
        public void Music_starts_by_itself_and_sound_back_on_resumes_it()
        {
            var f = new SoundFixture();
            var music = f.Sound.BackgroundSource;
            Assert.True(music.IsPlaying);
            Assert.Equal(AudioGroup.Music, f.Audio.Events[0].Group);
            Assert.True(f.Audio.Events[0].Loop);
            // Keeps the name of the last sprite handed to the button, in place of a real image.
            string shown = null;
            f.Sound.OnSoundSprite = new Engine.Drawing.Sprite { Name = "on" };
            f.Sound.OffSoundSprite = new Engine.Drawing.Sprite { Name = "off" };
            f.Sound.ShowButtonImage = sprite => shown = sprite.Name;

            f.Sound.ButtonSoundClick();
            Assert.False(f.Sound.IsSoundOn);
            Assert.True(music.IsPaused);
            Assert.Equal("off", shown);

            f.Run(2f);
            f.Sound.ButtonSoundClick();
            Assert.True(music.IsPlaying);
            Assert.Equal("on", shown);
            Assert.Equal(1, f.Audio.CountOf(Tunes.Overworld)); // resumed, not started again
            Assert.Equal(1, f.Audio.Count(AudioEventKind.Resume, Tunes.Overworld));
        }

        [Fact]
        public void Sound_off_at_start_keeps_quiet_until_turned_on()
        {
            var f = new SoundFixture(soundOn: false);
            Assert.False(f.Sound.BackgroundSource.IsPlaying);

            // The music has not been started before, so this click must start it where a click
            // after a pause would resume it.
            f.Sound.ButtonSoundClick();

            Assert.True(f.Sound.BackgroundSource.IsPlaying);
            Assert.Equal(1, f.Audio.CountOf(Tunes.Overworld));
        }

        [Fact]
        public void A_new_tune_replaces_the_music_and_the_same_tune_carries_on()
        {
            var f = new SoundFixture();
            // The fixture already plays this tune, so asking for it again must not restart it: the
            // count below stays at one.
            f.Sound.PlayMusic(Tunes.Overworld);
            f.Sound.PlayThemeMusic(1);

            Assert.Equal(1, f.Audio.CountOf(Tunes.Overworld));
            Assert.Equal(Tunes.Underground, f.Sound.BackgroundSource.Clip.Name);
            Assert.True(f.Sound.BackgroundSource.IsPlaying);
        }

        [Fact]
        public void A_stinger_stops_the_music_and_plays_once_as_an_effect()
        {
            var f = new SoundFixture();

            f.Sound.PlayStinger(f.Sound.GameOver);

            Assert.False(f.Sound.BackgroundSource.IsPlaying);
            Assert.Equal(1, f.Audio.CountOf(Tunes.GameOver));
            // The stinger takes a source from the effects list and leaves the music source alone.
            Assert.Single(f.Sound.Sources);
        }

        [Fact]
        public void Without_content_every_clip_is_a_named_stand_in_and_one_line_says_so()
        {
            var f = new SoundFixture(withContent: false, startMusic: null);

            f.Sound.PlayerSound(f.Sound.HitCoin);

            Assert.Equal(1, f.Audio.CountOf("HitCoin"));
            Assert.Equal(0f, f.Sound.HitCoin.Duration);
            Assert.Equal(1, f.Scene.Log.Count);
            Assert.True(f.Scene.Log.Contains("Sounds/HitCoin.wav not found"));
        }

        [Fact]
        public void The_stored_volume_settings_reach_the_backend()
        {
            var scene = new Engine.Core.Scene();
            // The settings must be stored before the component is added, because no step runs
            // afterwards and they are expected to be applied by then.
            scene.Store.SetInt(AudioVolumes.MusicKey, 50);
            scene.Store.SetInt(AudioVolumes.EffectsKey, 0);

            scene.Create("Sound").AddComponent<SoundController>();

            // The setting is a percentage that arrives squared: 50 gives 0.5 × 0.5 = 0.25.
            Assert.Equal(0.25f, scene.Audio.MusicVolume, 4);
            Assert.Equal(0f, scene.Audio.EffectsVolume, 4);
        }
    }
}
