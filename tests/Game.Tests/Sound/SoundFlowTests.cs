/*
 * Drives the whole game scene by clicks and deaths, and checks the sound setting, the button
 * labels and the recorded audio events that follow. Each flow test gets its scene from Start,
 * which opens on the title page; PlayClassic then goes into a level where one is needed. Settings
 * under test are put in the store before Start, so that the scene is built with them. StingerTests
 * works one level lower, on the bare controller of SoundFixture.
 */
using System.Collections.Generic;
using System.Linq;
using Engine.Audio;
using Engine.Core;
using Engine.Storage;
using Game.Composition;
using Game.Session;
using Game.Sound;
using static Game.Tests.Screens.ScreenFixture;

namespace Game.Tests.Sound
{
    /// The sound button where a player finds it, and the tunes of a won level, a death and a
    /// game over, in the game scene.
    public class SoundFlowTests
    {
        /// <summary>
        /// Gives a scene on the title page and the backend that records its sound. The three maps
        /// cover two classic levels and, as level100_1, the first level of mode 2. Without a store
        /// of the caller's own, an empty one is used.
        /// </summary>
        private static (GameScene g, RecordingAudioBackend audio) Start(IntStore store = null)
        {
            // Watched is static and outlives a scene, so it is cleared here to keep one test's
            // value from reaching the next.
            global::Game.Screens.ContinuePage.Watched = false;
            var audio = new RecordingAudioBackend(new GameTime());
            var g = TestGame.Create(new Dictionary<string, string>
            {
                ["Maps/level1_1.json"] = Screens.ScreenFixture.Level(),
                ["Maps/level1_2.json"] = Screens.ScreenFixture.Level(),
                ["Maps/level100_1.json"] = Screens.ScreenFixture.Level(),
            }, store ?? new MemoryIntStore(), audio: audio, onTitlePage: true);
            return (g, audio);
        }

        private static string Label(GameScene g, string button) =>
            g.Scene.Find(button).GetComponentInChildren<Engine.UI.UIText>(true).Text;

        [Fact]
        public void The_title_pages_sound_button_turns_sound_off_and_on_and_shows_it()
        {
            var (g, audio) = Start();
            Assert.Equal("SOUND: ON", Label(g, "ButtonSound"));
            Click(g, "ButtonSound");
            Assert.False(g.Sound.IsSoundOn);
            Assert.Equal("SOUND: OFF", Label(g, "ButtonSound"));
            // Turning the sound off has to pause the menu tune exactly once; a Stop event would
            // not satisfy this count.
            Assert.Equal(1, audio.Count(AudioEventKind.Pause, Tunes.Overworld));
            TestGame.Run(g, 1.2f);
            Click(g, "ButtonSound");
            Assert.True(g.Sound.IsSoundOn);
            Assert.Equal("SOUND: ON", Label(g, "ButtonSound"));
        }

        [Fact]
        public void Five_quick_taps_on_the_sound_button_open_every_level_and_five_more_close_them()
        {
            var store = new MemoryIntStore();
            var (g, _) = Start(store);
            for (int i = 0; i < 5; i++) Click(g, "ButtonSound");
            // The defaults here and below are values the test does not expect (0 where 1 is
            // expected, 1 where 0 is), so a key that was never written fails the check.
            Assert.Equal(1, store.GetInt(StoreKeys.OpenAll, 0));
            Assert.Equal(5, store.GetInt(StoreKeys.MaxTrollPlayed, 0));
            Assert.Equal(80, store.GetInt(StoreKeys.MaxOtherPlayed, 0));
            Assert.False(g.Sound.IsSoundOn); // five toggles
            // 72 frames pass between the two groups of five taps.
            TestGame.Run(g, 1.2f);
            // Five more toggles on top of the first five bring the sound back on, while the same
            // taps close the levels again.
            for (int i = 0; i < 5; i++) Click(g, "ButtonSound");
            Assert.Equal(0, store.GetInt(StoreKeys.OpenAll, 1));
            Assert.Equal(1, store.GetInt(StoreKeys.MaxTrollPlayed, 0));
        }

        [Fact]
        public void The_pause_panel_has_the_sound_button_too()
        {
            var (g, _) = Start();
            PlayClassic(g);
            Click(g, "ButtonPause");
            Assert.Contains("ButtonSoundInPause", Buttons(g));
            Click(g, "ButtonSoundInPause");
            Assert.False(g.Sound.IsSoundOn);
            Assert.Equal("SOUND: OFF", Label(g, "ButtonSoundInPause"));
            // The title page's button was not the one clicked, yet its label has to follow, since
            // both buttons show the same setting.
            Assert.Equal("SOUND: OFF", Label(g, "ButtonSound"));
        }

        /// <summary>
        /// Lists the Play events of one clip in the order they were recorded; stops and pauses of
        /// that clip are left out.
        /// </summary>
        private static List<AudioEvent> Plays(RecordingAudioBackend audio, string clip) =>
            audio.Events.Where(e => e.Kind == AudioEventKind.Play && e.Clip == clip).ToList();

        [Fact]
        public void A_won_level_plays_the_stage_clear_tune_on_the_effects_channel()
        {
            var (g, audio) = Start();
            PlayClassic(g);
            g.GamePage.ShowGameComplete();
            // Single fails on no event as well as on two, so the tune must start once and not be
            // restarted; it also returns the event for the group check.
            var play = Assert.Single(Plays(audio, Tunes.StageClear));
            Assert.Equal(AudioGroup.Effects, play.Group);
            Assert.False(g.Sound.BackgroundSource.IsPlaying); // the music stops for it
        }

        [Fact]
        public void A_death_plays_its_tune_on_the_effects_channel_even_with_the_music_at_0()
        {
            var store = new MemoryIntStore();
            // Only the music volume is set to 0. The death tune can still be heard because it goes
            // to the effects group, whose volume is checked to be above 0.
            store.SetInt(AudioVolumes.MusicKey, 0);
            var (g, audio) = Start(store);
            PlayClassic(g);
            g.Player.KillPlayer();
            g.Scene.Step(1f / 60f);
            var play = Assert.Single(Plays(audio, Tunes.Death));
            Assert.Equal(AudioGroup.Effects, play.Group);
            Assert.True(audio.EffectsVolume > 0f);
            // lives were left: the game-over panel follows, but the run goes on and no game-over tune
            TestGame.Run(g, 2.6f);
            // The 2.6 s run is 156 frames, long enough for the panel to appear. The empty list
            // then shows that the panel alone does not bring the game-over tune.
            Assert.Contains("GameoverPopop", Panels(g));
            Assert.Empty(Plays(audio, Tunes.GameOver));
        }

        [Theory]
        [InlineData(1)]   // the classic game's last life
        [InlineData(2)]   // a troll death with nothing to buy a continue
        public void The_end_of_a_run_plays_the_game_over_tune_after_the_death_tune(int mode)
        {
            var store = new MemoryIntStore();
            // One life is stored before the scene is built, so in mode 1 the single death below
            // ends the run.
            store.SetInt(StoreKeys.CLife, 1);
            var (g, audio) = Start(store);
            PlayClassic(g);
            if (mode == 2)
            {
                // PlayClassic has already started a classic level, so the map is switched to mode
                // 2, level 1 and played again. Live is set to 1 only after Play, on the run that
                // has just started.
                g.Map.Mode = 2;
                g.Map.Level = 1;
                g.Map.Play();
                g.Manager.Live = 1;
            }
            g.Player.KillPlayer();
            TestGame.Run(g, 2.6f);
            Assert.Contains("GameoverPopop", Panels(g));
            var play = Assert.Single(Plays(audio, Tunes.GameOver));
            Assert.Equal(AudioGroup.Effects, play.Group);
            Assert.Single(Plays(audio, Tunes.Death));
            // FindIndex gives -1 for a missing event, and -1 would pass as earlier than anything.
            // The two Single checks above rule that out, so the comparison is between real
            // positions.
            int gameOver = audio.Events.ToList().FindIndex(e => e.Kind == AudioEventKind.Play && e.Clip == Tunes.GameOver);
            int death = audio.Events.ToList().FindIndex(e => e.Kind == AudioEventKind.Play && e.Clip == Tunes.Death);
            Assert.True(death < gameOver);

            // back on the menus, their tune plays again
            int before = audio.CountOf(Tunes.Overworld);
            Click(g, "ButtonHomeObj");
            // Compared with the count taken just before the click, since the scene opened on the
            // title page and the tune may already have been played there.
            Assert.Equal(before + 1, audio.CountOf(Tunes.Overworld));
            Assert.True(g.Sound.BackgroundSource.IsPlaying);
        }
    }
}

namespace Game.Tests.Sound
{
    /// <summary>
    /// Checks the rule between short tunes on the bare controller: a new stinger ends the one still
    /// playing, while an ordinary effect started in between plays on.
    /// </summary>
    public class StingerTests
    {
        [Fact]
        public void A_stinger_cuts_the_stinger_before_it_but_no_effect()
        {
            var f = new SoundFixture(startMusic: null);
            var s = f.Sound;
            s.PlayStinger(s.Death); // 2.5 s
            s.PlayerSound(s.Jump);
            // Twelve frames are far less than the death tune's 2.5 s, so it is still playing when
            // the next stinger starts. After a longer run there would be nothing left to cut.
            f.Run(0.2f);
            s.PlayStinger(s.GameOver);
            Assert.Equal(1, f.Audio.Count(AudioEventKind.Stop, Tunes.Death));
            Assert.Equal(0, f.Audio.Count(AudioEventKind.Stop, "Jump"));
            // The events show what was asked of the backend; these two checks look at the
            // controller's own sources, where the new stinger must be playing and the old one must
            // not.
            Assert.Contains(s.Sources, src => src.IsPlaying && src.Clip == s.GameOver);
            Assert.DoesNotContain(s.Sources, src => src.IsPlaying && src.Clip == s.Death);
        }
    }
}
