#!/usr/bin/env python3
"""Speaks every text of the app into OGG clips and makes the synthesized sounds.

The clip texts come from resources/Text (the story table and the two quiz
tables) and from tools/assets/jobs.tsv and places.tsv, so a changed text gives
a changed clip. Every clip is measured after encoding; any failed check stops
the build with a non-zero exit. At the end it reports the pace of the clips
and the share of their words that offline recognition gets wrong.

Run it through ./build, which installs the engines first.
"""
import argparse
import array
import concurrent.futures
import difflib
import math
import os
import re
import shutil
import subprocess
import sys
import tempfile
import wave
import zlib
from pathlib import Path

HERE = Path(__file__).resolve().parent
ROOT = HERE.parents[2]
RESOURCES = ROOT / "resources"
TEXT = RESOURCES / "Text"
SOUNDS = RESOURCES / "Sounds"
# The other voice's rendering of a clip whose voice the content leaves open:
# Voices/Male/Sounds/X.ogg beside the woman's Sounds/X.ogg, and
# Voices/Female/Sounds/X.ogg beside the man's.
VOICES_DIR = RESOURCES / "Voices"
LISTS = ROOT / "tools" / "assets"
MANIFEST = HERE / "clips.tsv"
CACHE = ROOT / "tools" / "assets" / ".cache" / "voices"
# The other voice's rendering of the clips whose voice is tied to a picture,
# made only to tell a word that one voice swallows from a word that the
# recognizer cannot hear from anyone (see report_pronunciation).
REFERENCE = CACHE / "reference"
# The woman's clips as first spoken, and spoken again with the words the
# recognizer misheard said slower (see say_misheard_slower); the one kept of
# each is copied to resources.
DRAFTS = CACHE / "drafts"
SLOWER_DRAFTS = CACHE / "slower"
# The recognizer's result for every clip, one line each.
RECOGNITION_REPORT = ROOT / "tools" / "assets" / "out" / "voices-recognition.tsv"
# flite's voices spoken through its library, which also gives each word's
# times (flite_words.c); the HTS voice's from the phone lengths the build
# gives hts_engine, with festival_labels.scm.
FLITE_WORDS = CACHE / "flite_words"
FESTIVAL_LABELS = HERE / "festival_labels.scm"

RATE = 22050
# -q 1 rather than -1: recognition tests of both voices lost clearly more
# words at -1 and 0, for about a third less size.
QUALITY = "1"

# Loudness, integrated over the clip as EBU R128 / ITU-R BS.1770 measure it
# (K-weighted, gated), in LUFS: every spoken clip at one level and the three
# sounds a little below it, so that no clip is louder than the one before it.
SPEECH_LUFS = -20.0
SOUNDS_LUFS = -23.0
# A clip's loudness must come out within this of its target after encoding,
# and no sample may peak above PEAK_MAX_DB (the decoder clips at full scale).
LUFS_TOLERANCE = 0.5
PEAK_MAX_DB = -1.0

FEMALE = "female"
MALE = "male"

# Speech for young children: every text is spoken at TARGET_RATE words a
# second (the span from the first to the last sound), within RATE_BAND, by
# the engine's own duration control rather than a tempo stretch afterwards.
# Texts of fewer than RATE_MIN_WORDS words (a name, "Menu") are never spoken
# faster than the engine's default to reach it: one word said at 2.45 words a
# second sounds clipped, so they may stay below the band.
TARGET_RATE = 2.45
RATE_BAND = (2.3, 2.6)
RATE_MIN_WORDS = 4
# Every clip starts with the same short silence before its first sound and
# ends with a slightly longer one.
LEAD_IN = 0.1
TAIL = 0.15

# The voice of each story page: the man's page and the woman's page in their
# own voices, the rest alternating; the title page is read by the narrator.
STORY_VOICES = {0: FEMALE, 1: MALE, 2: FEMALE, 3: MALE, 4: FEMALE, 5: MALE, 6: FEMALE}

UI_CLIPS = {
    "welcome": "Hello! Let's learn about jobs.",
    "menu_jobs": "Job stories",
    "menu_quiz1": "Who does this job?",
    "menu_quiz2": "Where do they work?",
    "well_done": "Well done! You got five stars!",
    "play_again": "Play again",
    "menu": "Menu",
    "back": "Back",
    "next": "Next page",
    "previous": "Back a page",
    "about": "This app shows children forty jobs, with stories and two picture quizzes. "
             "Everything can be heard as well as read. It keeps only these settings, in a small "
             "file on this computer, and never goes online. Nothing about the child is stored or sent.",
    "grownups": "This button is for grown-ups.",
    "sound_on": "Sound on.",
    "sound_off": "Sound off.",
    "help": "Help.",
}

# What the "?" button of each screen says: one sentence of what to do there.
# The quizzes' help is each question turned into an instruction (see
# quiz_help), so that it follows the tables.
HELP_CLIPS = {
    "menu": "Press a big picture to hear stories about jobs, or to play a game.",
    "jobs": "Press a picture to hear its story.",
    "story": "Press the arrows to turn the page.",
    "end": "Press Play again to play once more, or the house to go to the menu.",
}

# What each engine says more clearly respelt, for the spoken form only: each
# rule a pattern and its replacement, applied in order. Every rule was kept
# because the recognizer then heard more of the texts it touches right (see
# README.md); a respelling stays one token, so the timings still follow the
# text's tokens. The HTS voice swallows a sentence's "is" ("she is" heard as
# "she has"), says an article alone before a name as a full "ay" (heard as
# "the"), and lets a question's last "work" fade.
RESPELL = {
    "festival-slt-hts": [
        (r"^a ", "uh "),
        (r"^an ", "un "),
        (r"\bis\b", "iz"),
        (r"\bwork\?", "werrk?"),
        (r"\barrows\b", "arrohs"),
        (r"\b([Ss])torekeeper", r"\1tore-keeper"),
    ],
    "flite-rms": [
        (r"^a ", "uh "),
    ],
}

# Place names that take "the" or no article when said on their own.
PLACE_ARTICLE = {"sea": "the", "mountains": "the", "space": "", "home": ""}

SPEECH_SUBDIRS = ("Jobs", "Places", "Quiz1", "Quiz2", "Story", "UI", "Help")
# The synthesized sounds and the lengths they must have, in seconds.
SOUNDS_MADE = {"Sounds/UI/right.ogg": (0.3, 1.0), "Sounds/UI/wrong.ogg": (0.2, 0.8), "Sounds/UI/cheer.ogg": (1.2, 1.9)}

OTHER = {FEMALE: MALE, MALE: FEMALE}


def voice_is_open(rel):
    """Whether the content leaves a clip's voice open: every clip but a job's
    name in its picture's own voice and the pages of the man and of the woman
    (story pages 1 and 2)."""
    return not rel.startswith(("Jobs/", "Story/1/", "Story/2/"))


def alternative(rel, gender):
    """Where the other voice's rendering of Sounds/rel goes."""
    return f"Voices/{OTHER[gender].capitalize()}/Sounds/{rel}"


class BuildError(Exception):
    pass


def read_table(name, width, last_key):
    path = TEXT / name
    raw = path.read_bytes()
    text = raw.decode("utf-8")
    if "\r" in text:
        raise BuildError(f"{name}: holds a carriage return")
    if text.endswith("\n"):
        raise BuildError(f"{name}: ends in a line break")
    rows = {}
    for number, line in enumerate(text.split("\n"), 1):
        fields = line.split("/")
        if len(fields) != width:
            raise BuildError(f"{name}, line {number}: {len(fields)} fields, not {width}")
        if fields[0] in rows:
            raise BuildError(f"{name}, line {number}: key {fields[0]} again")
        rows[fields[0]] = fields[1:]
    want = {str(k) for k in range(1, last_key + 1)}
    if set(rows) != want:
        raise BuildError(f"{name}: keys are not exactly 1 to {last_key}")
    return rows


def read_list(name):
    rows = {}
    for line in (LISTS / name).read_text(encoding="utf-8").splitlines():
        if line.startswith("#") or not line.strip():
            continue
        fields = line.split("\t")
        rows[int(fields[0])] = fields
    return rows


def article(noun):
    return "an" if noun[0].lower() in "aeiou" else "a"


def quiz_help(question):
    """A quiz question as the instruction of its help: "Who puts out fires?"
    becomes "Press the picture of who puts out fires.", "Where does a baker
    work?" becomes "Press the picture of where a baker works."."""
    m = re.fullmatch(r"Who (.+)\?", question)
    if m:
        return f"Press the picture of who {m.group(1)}."
    m = re.fullmatch(r"Where (?:does|do) (.+) (\w+)\?", question)
    if m:
        return f"Press the picture of where {m.group(1)} {m.group(2)}s."
    raise BuildError(f"no help for the question \"{question}\"")


def clip_list():
    """Every clip as (path under Sounds, voice, text)."""
    jobs = read_list("jobs.tsv")
    places = read_list("places.tsv")
    story = read_table("zanimanja_tekst.txt", 8, 40)
    quiz1 = read_table("no_zadaci.txt", 6, 80)
    quiz2 = read_table("lokacija_zadaci.txt", 6, 29)
    if sorted(jobs) != list(range(1, 41)) or sorted(places) != list(range(1, 41)):
        raise BuildError("jobs.tsv and places.tsv must each list 1 to 40")

    clips = []
    for n in range(1, 41):
        title = jobs[n][2]
        said = f"{article(title)} {title}"
        clips.append((f"Jobs/{n}_m.ogg", MALE, said))
        clips.append((f"Jobs/{n}_f.ogg", FEMALE, said))

    for n in range(1, 41):
        name = places[n][2]
        art = PLACE_ARTICLE.get(name, article(name))
        clips.append((f"Places/{n}.ogg", FEMALE, f"{art} {name}".strip()))

    questions = {}
    for key, cols in quiz1.items():
        job = cols[4].strip().split("_")[0]
        if questions.setdefault(job, cols[0]) != cols[0]:
            raise BuildError(f"no_zadaci.txt: job {job} is asked in two different ways")
    if set(questions) != {str(n) for n in range(1, 41)}:
        raise BuildError("no_zadaci.txt: not every job is a right answer")
    for n in range(1, 41):
        clips.append((f"Quiz1/{n}.ogg", FEMALE, questions[str(n)]))

    for k in range(1, 30):
        clips.append((f"Quiz2/{k}.ogg", FEMALE, quiz2[str(k)][0]))

    for n in range(1, 41):
        cols = story[str(n)]
        for page in range(7):
            clips.append((f"Story/{page}/{n}.ogg", STORY_VOICES[page], cols[page]))

    for name, text in UI_CLIPS.items():
        clips.append((f"UI/{name}.ogg", FEMALE, text))

    for name, text in HELP_CLIPS.items():
        clips.append((f"Help/{name}.ogg", FEMALE, text))
    for k in range(1, 81):
        clips.append((f"Help/Quiz1/{k}.ogg", FEMALE, quiz_help(quiz1[str(k)][0])))
    for k in range(1, 30):
        clips.append((f"Help/Quiz2/{k}.ogg", FEMALE, quiz_help(quiz2[str(k)][0])))

    for path, _, text in clips:
        if not re.search(r"[A-Za-z]", text):
            raise BuildError(f"{path}: nothing to say")
    return clips


def spoken(text, voice):
    """The text as the voice is given it, respelt by its RESPELL rules."""
    said = text
    for pattern, replacement in RESPELL.get(voice, []):
        said = re.sub(pattern, replacement, said)
    # A respelling stays one token, so that the engine's tokens are the text's.
    if len(tokens(said)) != len(tokens(text)):
        raise BuildError(f"{voice}: \"{said}\" is not one token for each of \"{text}\"")
    return said


def tokens(text):
    """The tokens of a text as the timings file lists them: split at white
    space, punctuation attached ("fires.")."""
    return text.split()


def bare(token):
    return re.sub(r"[^a-z0-9']", "", token.lower())


def run(args, **kw):
    result = subprocess.run(args, capture_output=True, **kw)
    if result.returncode != 0:
        raise BuildError(f"{args[0]} failed: {result.stderr.decode(errors='replace').strip()}")
    return result


# A voice's synth(text, wav, stretch, times, slower) speaks text (already
# respelt by spoken) into wav and, where times is given, writes the engine's
# own start and end of every token there (see read_times); slower, where
# given, maps the index of a token to how much longer than the rest it is
# said. The voices that cannot do both are only candidates for
# compare_voices.py.
def _festival(voice_call, extra):
    def synth(text, wav, stretch, times=None, slower=None):
        if times is not None or slower:
            raise BuildError(f"{voice_call} gives no word times and no word lengths here")
        run(["text2wave", "-eval", f"({voice_call})", "-eval", extra(stretch), "-o", str(wav)], input=text.encode("utf-8"))
    return synth


# An HTS voice spoken in two steps: festival's front end writes each
# sentence's labels (festival_labels.scm), and hts_engine speaks them with
# phone lengths set here. The engine's own slowing (its speed rate) gives the
# extra time to the states its model lets vary most, which draws a
# sentence's last vowel out to half a second and more ("too." heard as "to
# you"); here every phone keeps its share of the engine's own lengths and is
# stretched alike, and the pauses take PAUSE_STRETCH times more, as a grown-up
# reading to a child slows down between phrases more than within words.
# The voice's model also draws an "oo" before a pause (the end of "too.",
# "you.") out far beyond any other vowel, where the recognizer heard "to
# you" in 15 of the 40 page-2 clips: it is held at most FINAL_UW_SECONDS
# (2 of 40 left; no other vowel before a pause gained from a limit).
PAUSE_STRETCH = 2.0
FINAL_UW_SECONDS = 0.2
# hts_engine's labels count in 100 ns; its frames are 5 ms.
LABEL_UNIT = 1e-7
HTS_FRAME = 50000


def _hts(voice_call, htsvoice):
    def sentences(text, work):
        """festival's labels of each sentence of text, with the engine's own
        length of every phone and, for each token, the first and last of its
        phones. They are the same for every stretch the pace search tries, so
        they are made once in the clip's work folder."""
        said = work / "text.txt"
        if not said.exists() or said.read_text(encoding="utf-8") != text:
            shutil.rmtree(work, ignore_errors=True)
            work.mkdir()
            (work / "input.txt").write_text(text, encoding="utf-8")
            run(["festival", "-b", f"({voice_call})", f'(defvar vb_dir "{work}")',
                 f'(defvar vb_text "{work / "input.txt"}")', str(FESTIVAL_LABELS)])
            for lab in work.glob("u*.lab"):
                run(["hts_engine", "-m", str(htsvoice), "-od", str(lab.with_suffix(".native")), str(lab)])
            # Written last: the folder holds this text's sentences once this
            # file says the text.
            said.write_text(text, encoding="utf-8")
        labels = sorted(work.glob("u*.lab"))
        if not labels:
            raise BuildError(f"festival made no labels for: {text}")
        found = []
        for lab in labels:
            native = lab.with_suffix(".native")
            phones = [line.split(" ", 2) for line in native.read_text(encoding="utf-8").splitlines()]
            tokens = [row.split("\t") for row in lab.with_suffix(".tok").read_text(encoding="utf-8").splitlines()]
            found.append((phones, tokens))
        return found

    def synth(text, wav, stretch, times=None, slower=None):
        work = wav.parent / "hts"
        frames, rate, token_times, offset = [], None, [], 0.0
        counted = 0
        for n, (phones, tokens) in enumerate(sentences(text, work)):
            # How much longer each phone is said for the token it sounds.
            longer = [1.0] * len(phones)
            for i, (_, first, last) in enumerate(tokens, counted):
                if first != "-" and slower and i in slower:
                    longer[int(first):int(last) + 1] = [slower[i]] * (int(last) + 1 - int(first))
            counted += len(tokens)
            lines, t = [], 0
            for (start, end, name), more in zip(phones, longer):
                phone, following = re.match(r"^[^-]*-([^+]*)\+([^=]*)=", name).groups()
                k = stretch * more * (PAUSE_STRETCH if phone == "pau" else 1.0)
                length = max(1, round((int(end) - int(start)) * k / HTS_FRAME)) * HTS_FRAME
                if phone == "uw" and following == "pau":
                    length = min(length, round(more * FINAL_UW_SECONDS / LABEL_UNIT / HTS_FRAME) * HTS_FRAME)
                lines.append(f"{t} {t + length} {name}")
                t += length
            timed, part, spoken_lengths = (work / f"s{n}{ext}" for ext in (".timed", ".wav", ".spoken"))
            timed.write_text("\n".join(lines) + "\n", encoding="utf-8")
            # The engine gives every state of a phone at least one frame, so a
            # short phone may come out longer than asked: the times are read
            # from what it spoke.
            run(["hts_engine", "-m", str(htsvoice), "-vp", "-od", str(spoken_lengths), "-ow", str(part), str(timed)])
            ends = [(int(a) * LABEL_UNIT, int(b) * LABEL_UNIT) for a, b, _ in
                    (l.split(" ", 2) for l in spoken_lengths.read_text(encoding="utf-8").splitlines())]
            with wave.open(str(part)) as w:
                rate = w.getframerate()
                frames.append(w.readframes(w.getnframes()))
                length_s = w.getnframes() / rate
            for name, first, last in tokens:
                token_times.append(f"{name}\t-\t-" if first == "-" else
                                   f"{name}\t{offset + ends[int(first)][0]:.4f}\t{offset + ends[int(last)][1]:.4f}")
            offset += length_s
        with wave.open(str(wav), "wb") as w:
            w.setnchannels(1)
            w.setsampwidth(2)
            w.setframerate(rate)
            w.writeframes(b"".join(frames))
        if times is not None:
            Path(times).write_text("\n".join(token_times) + "\n", encoding="utf-8")
    return synth


def _flite(voice):
    def synth(text, wav, stretch, times=None, slower=None):
        if slower:
            raise BuildError(f"flite {voice} gives no word lengths here")
        if times is None:
            run(["flite", "-voice", voice, "--setf", f"duration_stretch={stretch:.3f}", "-t", text, "-o", str(wav)])
        else:
            # The same synthesis as the flite command's, byte for byte.
            run([str(FLITE_WORDS), voice, f"{stretch:.3f}", text, str(wav), str(times)])
    return synth


def _espeak(voice):
    def synth(text, wav, stretch, times=None, slower=None):
        if times is not None or slower:
            raise BuildError(f"espeak-ng {voice} gives no word times and no word lengths here")
        # espeak-ng's default is 175 words a minute.
        run(["espeak-ng", "-v", voice, "-s", str(round(175 / stretch)), "-w", str(wav), text])
    return synth


def build_flite_words():
    """Compiles flite_words.c into the cache, when the source is newer."""
    source = HERE / "flite_words.c"
    if FLITE_WORDS.exists() and FLITE_WORDS.stat().st_mtime >= source.stat().st_mtime:
        return
    CACHE.mkdir(parents=True, exist_ok=True)
    run(["gcc", "-O2", "-Wall", "-Werror", "-o", str(FLITE_WORDS), str(source),
         "-lflite_cmu_us_rms", "-lflite_cmu_us_slt", "-lflite_cmu_us_kal16",
         "-lflite_usenglish", "-lflite_cmulex", "-lflite", "-lm"])


def read_times(path, said):
    """The engine's times of each token of the text it was given, as (start,
    end) in seconds of the engine's own output, or None for a token with no
    sound."""
    want = tokens(said)
    lines = [l.split("\t") for l in Path(path).read_text(encoding="utf-8").splitlines() if l]
    if len(lines) != len(want) or any(bare(name) != bare(tok) for (name, *_), tok in zip(lines, want)):
        raise BuildError(f"the engine's tokens {[l[0] for l in lines]} are not the text's {want}")
    return [None if start == "-" else (float(start), float(end)) for _, start, end in lines]


# Every voice that the build can speak with, each called with a stretch: how
# much longer than the engine's default speed it should speak (its own rate
# control: flite's and festival's duration stretch, the phone lengths given to
# the HTS engine, espeak-ng's words a minute). `start` is the stretch that gives about
# TARGET_RATE on these texts, where the search for each clip begins.
VOICES = {
    "festival-slt-hts": {
        "gender": FEMALE, "start": 1.3, "packages": ("festival", "festvox-us-slt-hts", "htsengine"),
        "synth": _hts("voice_cmu_us_slt_arctic_hts",
                      Path("/usr/share/festival/voices/us/cmu_us_slt_arctic_hts/hts/cmu_us_slt_arctic_hts.htsvoice")),
    },
    "flite-slt": {"gender": FEMALE, "start": 1.3, "packages": ("flite",), "synth": _flite("slt")},
    "espeak-ng-en-us-f3": {"gender": FEMALE, "start": 1.25, "packages": ("espeak-ng",), "synth": _espeak("en-us+f3")},
    "flite-rms": {"gender": MALE, "start": 1.4, "packages": ("flite",), "synth": _flite("rms")},
    "flite-kal16": {"gender": MALE, "start": 1.3, "packages": ("flite",), "synth": _flite("kal16")},
    "festival-kal-diphone": {
        "gender": MALE, "start": 1.3, "packages": ("festival", "festvox-kallpc16k"),
        "synth": _festival("voice_kal_diphone", lambda st: f"(Parameter.set 'Duration_Stretch {st:.3f})"),
    },
    "festival-ked-diphone": {
        "gender": MALE, "start": 1.3, "packages": ("festival", "festvox-kdlpc16k"),
        "synth": _festival("voice_ked_diphone", lambda st: f"(Parameter.set 'Duration_Stretch {st:.3f})"),
    },
    "espeak-ng-en-us": {"gender": MALE, "start": 1.25, "packages": ("espeak-ng",), "synth": _espeak("en-us")},
}

# The voice of each gender that the app's clips are made with: the clearest of
# its gender by word error rate (see README.md and compare_voices.py).
CHOSEN = {FEMALE: "festival-slt-hts", MALE: "flite-rms"}


def words_of(text):
    return re.findall(r"[A-Za-z]+(?:'[A-Za-z]+)?", text)


def read_wav(path):
    with wave.open(str(path)) as w:
        if w.getsampwidth() != 2 or w.getnchannels() != 1:
            raise BuildError(f"{path}: not 16-bit mono")
        rate = w.getframerate()
        samples = array.array("h", w.readframes(w.getnframes()))
    if sys.byteorder != "little":
        samples.byteswap()
    return rate, samples


# The span of a clip's speech, in seconds: from the first 10 ms frame within
# 30 dB of the loudest one, extended back and forward over the frames within
# 55 dB (the soft start of "who" and "hello", a fading "s"), so that a click
# or a breath before the first word, apart from it by silence, does not count.
# Measuring an encoded clip, the extension may also cross a dip of up to
# BRIDGE_FRAMES frames: the encoder can take a final stop's closure under 55
# dB, which would leave the burst after it ("work?") out of the speech.
SPAN_LOUD_DB = -30
SPAN_SOFT_DB = -55
BRIDGE_FRAMES = 3


def speech_span(rate, samples, bridge=0):
    n = max(1, rate // 100)
    frames = []
    for i in range(0, len(samples) - n + 1, n):
        chunk = samples[i:i + n]
        frames.append(math.sqrt(sum(x * x for x in chunk) / n))
    peak = max(frames, default=0)
    if peak <= 0:
        return None
    loud = peak * 10 ** (SPAN_LOUD_DB / 20)
    soft = peak * 10 ** (SPAN_SOFT_DB / 20)
    first = next(i for i, f in enumerate(frames) if f >= loud)
    last = max(i for i, f in enumerate(frames) if f >= loud)

    def reach(i, step):
        """The last frame of the speech from frame i on, going one way."""
        inside = lambda j: 0 <= j < len(frames) and frames[j] >= soft
        while True:
            if inside(i + step):
                i += step
                continue
            after_dip = [i + step * d for d in range(2, bridge + 2) if inside(i + step * d)]
            if not after_dip:
                return i
            i = after_dip[0]
    first, last = reach(first, -1), reach(last, 1)
    return first * n / rate, (last + 1) * n / rate


def speak(voice, text, work, timed=False, slower=None):
    """Synthesizes text at the pace for young children, the tokens of slower
    said longer than the rest (see synth); returns the 16-bit mono wav at
    RATE, the span of its speech and (timed) the engine's times of each
    token, as read_times gives them."""
    synth = VOICES[voice]["synth"]
    said = spoken(text, voice)
    words = len(words_of(text))
    # A short text is never sped up past the engine's default: said faster, it
    # sounds clipped.
    floor = 1.0 if words < RATE_MIN_WORDS else 0.8
    stretch = VOICES[voice]["start"]
    tried = {}
    raw = work / "raw.wav"
    for attempt in range(8):
        pcm = work / f"pcm{attempt}.wav"
        times = work / f"times{attempt}.txt" if timed else None
        synth(said, raw, stretch, times, slower)
        run(["sox", "-D", "-R", str(raw), "-b", "16", "-c", "1", str(pcm), "rate", str(RATE)])
        span = speech_span(*read_wav(pcm))
        if span is None:
            raise BuildError(f"{voice} said nothing for: {text}")
        pace = words / (span[1] - span[0])
        tried[stretch] = (abs(pace - TARGET_RATE), pcm, span, times)
        if RATE_BAND[0] <= pace <= RATE_BAND[1]:
            break
        # Speaking time grows about in step with the stretch, though not
        # smoothly (the HTS engine counts in frames): where the step leads
        # back to a stretch already tried, go on a little beyond it.
        wanted = round(min(max(stretch * pace / TARGET_RATE, floor), 2.5), 3)
        while wanted in tried and floor < wanted < 2.5:
            wanted = round(wanted * (1.03 if pace > TARGET_RATE else 0.97), 3)
        if wanted in tried:
            break
        stretch = wanted
    _, pcm, span, times = min(tried.values(), key=lambda t: t[0])
    if not timed:
        return pcm, span
    return pcm, span, read_times(times, said)


def clean(pcm, span, wav, times=None):
    """Cuts a clip to its speech, gives it the lead-in and tail and brings it
    to the speech's loudness. Returns the token times moved with the cut,
    within the clip (times as read_times gives them)."""
    # -D: no dither, whose noise would differ from run to run.
    start, end = span
    cut = wav.with_suffix(".cut.wav")
    run(["sox", "-D", "-R", str(pcm), "-b", "16", str(cut),
         "trim", f"{start:.3f}", f"={end:.3f}", "pad", str(LEAD_IN), str(TAIL)])
    to_loudness(cut, wav, SPEECH_LUFS)
    if times is None:
        return None
    rate, samples = read_wav(wav)
    length = len(samples) / rate
    moved, last = [], 0.0
    for t in times:
        if t is None:
            # A token with no sound of its own sits where the one before ended.
            moved.append((last, last))
            continue
        a, b = (min(max(x - start + LEAD_IN, 0.0), length) for x in t)
        moved.append((a, b))
        last = b
    return moved


# K-weighting as BS.1770 defines it, for any sample rate: a high shelf of
# about +4 dB above 1.7 kHz and a high-pass at 38 Hz, each made from its
# analog prototype by the bilinear transform with its frequency pre-warped,
# which gives the standard's own coefficients at 48 kHz.
def k_weighting(rate):
    k = math.tan(math.pi * 1681.974450955533 / rate)
    q = 0.7071752369554196
    vh = 10 ** (3.999843853973347 / 20)
    vb = vh ** 0.4996667741545416
    a0 = 1 + k / q + k * k
    shelf = ([(vh + vb * k / q + k * k) / a0, 2 * (k * k - vh) / a0, (vh - vb * k / q + k * k) / a0],
             [1.0, 2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0])
    k = math.tan(math.pi * 38.13547087602444 / rate)
    q = 0.5003270373238773
    a0 = 1 + k / q + k * k
    high_pass = ([1.0, -2.0, 1.0], [1.0, 2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0])
    return [shelf, high_pass]


def loudness(rate, samples):
    """Integrated loudness in LUFS of 16-bit mono samples (BS.1770-4: 400 ms
    blocks every 100 ms, gated at -70 LUFS and 10 LU below the mean)."""
    x = [v / 32768.0 for v in samples]
    for b, a in k_weighting(rate):
        y, x1, x2, y1, y2 = [], 0.0, 0.0, 0.0, 0.0
        b0, b1, b2, a1, a2 = b[0], b[1], b[2], a[1], a[2]
        for v in x:
            out = b0 * v + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2
            x2, x1, y2, y1 = x1, v, y1, out
            y.append(out)
        x = y
    block, step = int(0.4 * rate), int(0.1 * rate)
    sums = [0.0]
    for v in x:
        sums.append(sums[-1] + v * v)
    if len(x) < block:
        powers = [sums[-1] / max(1, len(x))]
    else:
        powers = [(sums[i + block] - sums[i]) / block for i in range(0, len(x) - block + 1, step)]
    lufs = lambda p: -0.691 + 10 * math.log10(p) if p > 0 else float("-inf")
    gated = [p for p in powers if lufs(p) > -70]
    if not gated:
        return float("-inf")
    relative = lufs(sum(gated) / len(gated)) - 10
    gated = [p for p in gated if lufs(p) > relative]
    return lufs(sum(gated) / len(gated))


# Speech whose loudest moments stand far above its average (a stressed
# plosive, a short shout of "Hello!") would clip at its loudness: its peaks are
# held under LIMIT_DB with a gain that falls over 5 ms before a peak and comes
# back over 5 ms after it, which the ear does not hear on a few peaks. The
# margin to PEAK_MAX_DB is what encoding adds to a peak.
LIMIT_DB = -2.5
LIMIT_SECONDS = 0.005


def limited(x, rate, ceiling):
    need = [min(1.0, ceiling / abs(v)) if v else 1.0 for v in x]
    if min(need) >= 1.0:
        return x
    w = max(1, int(LIMIT_SECONDS * rate))
    # The least gain within w samples either side, then its mean over w
    # samples: never above what any sample needs, and without steps.
    low, queue = [], []
    padded = [1.0] * w + need + [1.0] * w
    for i, g in enumerate(padded):
        while queue and padded[queue[-1]] >= g:
            queue.pop()
        queue.append(i)
        if queue[0] <= i - 2 * w - 1:
            queue.pop(0)
        if i >= 2 * w:
            low.append(padded[queue[0]])
    half = w // 2
    sums = [0.0]
    edge = [1.0] * half + low + [1.0] * half
    for g in edge:
        sums.append(sums[-1] + g)
    span = 2 * half + 1
    gain = [(sums[i + span] - sums[i]) / span for i in range(len(low))]
    return [v * g for v, g in zip(x, gain)]


def write_wav(path, rate, x):
    data = array.array("h", (max(-32768, min(32767, round(v * 32768))) for v in x))
    if sys.byteorder != "little":
        data.byteswap()
    with wave.open(str(path), "wb") as w:
        w.setnchannels(1)
        w.setsampwidth(2)
        w.setframerate(rate)
        w.writeframes(data.tobytes())


def to_loudness(source, wav, target):
    """Writes source to wav at target LUFS, its peaks held under LIMIT_DB."""
    rate, samples = read_wav(source)
    x = [v / 32768.0 for v in samples]
    ceiling = 10 ** (LIMIT_DB / 20)
    now = loudness(rate, samples)
    if not math.isfinite(now):
        raise BuildError(f"{source.name}: silent")
    # Limiting takes a little loudness away: measured again and made up.
    for _ in range(4):
        if abs(now - target) < 0.05:
            break
        g = 10 ** ((target - now) / 20)
        x = limited([v * g for v in x], rate, ceiling)
        now = loudness(rate, [v * 32768 for v in x])
    write_wav(wav, rate, x)


def encode(wav, ogg, rel):
    # A fixed stream serial per file keeps the output the same from run to run.
    serial = zlib.crc32(rel.encode()) & 0x7FFFFFFF
    run(["oggenc", "-Q", "-q", QUALITY, "--serial", str(serial), "-o", str(ogg), str(wav)])


def make_sound(name, wav, work):
    """The answer sounds, a bright rising chime and a soft low boop, and the
    fanfare of the end of a quiz, all three at SOUNDS_LUFS."""
    mixed = work / "mixed.wav"
    def note(path, seconds, freq, fade_out, harmonic, glide_to=None):
        # The second harmonic makes a low note audible on small speakers.
        tone = f"{freq}:{glide_to}" if glide_to else str(freq)
        over = f"{2 * freq}:{2 * glide_to}" if glide_to else str(2 * freq)
        pair = path.with_suffix(".pair.wav")
        run(["sox", "-D", "-R", "-n", "-r", str(RATE), "-c", "2", "-b", "16", str(pair),
             "synth", str(seconds), "sine", tone, "sine", over,
             "fade", "h", "0.02" if glide_to else "0.005", str(seconds), str(fade_out)])
        run(["sox", "-D", "-R", str(pair), str(path), "remix", f"1v{1 - harmonic},2v{harmonic}"])
    if name == "Sounds/UI/right.ogg":
        # C, E, G and the high C, each ringing on under the next.
        parts = []
        for i, freq in enumerate((1046.5, 1318.5, 1568.0, 2093.0)):
            p = work / f"n{i}.wav"
            note(p, round(0.55 - 0.05 * i, 2), freq, round(0.5 - 0.05 * i, 2), 0.15)
            q = work / f"d{i}.wav"
            run(["sox", "-D", "-R", str(p), str(q), "pad", str(round(0.08 * i, 2))])
            parts.append(str(q))
        run(["sox", "-D", "-R", "-m", *parts, "-b", "16", str(mixed), "norm", "-3"])
    elif name == "Sounds/UI/cheer.ogg":
        # Ta-ta-ta-taaa: G, C and E climbing quickly, then the C major chord
        # held and shimmering as it fades.
        parts = []
        for i, freq in enumerate((784.0, 1046.5, 1318.5)):
            p = work / f"n{i}.wav"
            note(p, 0.16, freq, 0.08, 0.25)
            q = work / f"d{i}.wav"
            run(["sox", "-D", "-R", str(p), str(q), "pad", str(round(0.14 * i, 2))])
            parts.append(str(q))
        for i, freq in enumerate((1046.5, 1318.5, 1568.0, 2093.0)):
            p = work / f"c{i}.wav"
            note(p, 1.05, freq, 0.85, 0.2)
            q = work / f"e{i}.wav"
            run(["sox", "-D", "-R", str(p), str(q), "tremolo", "7", "25", "pad", "0.42"])
            parts.append(str(q))
        run(["sox", "-D", "-R", "-m", *parts, "-b", "16", str(mixed), "norm", "-3"])
    else:
        # One soft note sliding down a little, quieter than the chime.
        a = work / "a.wav"
        note(a, 0.4, 300, 0.3, 0.3, glide_to=220)
        run(["sox", "-D", "-R", str(a), "-b", "16", str(mixed), "norm", "-3"])
    to_loudness(mixed, wav, SOUNDS_LUFS)


def measure(ogg, speech):
    info = run(["soxi", str(ogg)]).stdout.decode()
    rate = int(re.search(r"Sample Rate\s*:\s*(\d+)", info).group(1))
    channels = int(re.search(r"Channels\s*:\s*(\d+)", info).group(1))
    stats = run(["sox", str(ogg), "-n", "stats"]).stderr.decode()

    def value(label):
        m = re.search(rf"^{re.escape(label)}\s+(\S+)", stats, re.M)
        return float(m.group(1)) if m and m.group(1) != "-inf" else float("-inf")

    m = {
        "rate": rate,
        "channels": channels,
        "seconds": value("Length s"),
        "peak_db": value("Pk lev dB"),
        "rms_db": value("RMS lev dB"),
        "span": None,
    }
    with tempfile.TemporaryDirectory(prefix="voice-measure-") as tmp:
        wav = Path(tmp) / "decoded.wav"
        run(["sox", "-D", "-R", str(ogg), "-b", "16", str(wav)])
        rate, samples = read_wav(wav)
        m["samples"] = len(samples) / rate
        m["lufs"] = loudness(rate, samples)
        if speech:
            m["span"] = speech_span(rate, samples, BRIDGE_FRAMES)
    return m


def words_path(ogg):
    return ogg.with_suffix(".words")


def write_words(path, text, times):
    lines = [f"{a:.3f}\t{b:.3f}\t{tok}\n" for tok, (a, b) in zip(tokens(text), times)]
    data = "".join(lines).encode("utf-8")
    if not path.exists() or path.read_bytes() != data:
        part = path.with_suffix(".words.part")
        part.write_bytes(data)
        os.replace(part, path)


def check_words(path, text, seconds):
    """What is wrong with a clip's timings file, if anything: one line per
    token of its text, in order, starts increasing, every time within the
    clip."""
    if not path.exists():
        return ["no timings file"]
    bad, last = [], -1.0
    lines = path.read_text(encoding="utf-8").split("\n")
    if lines[-1] != "":
        bad.append("the timings file does not end in a line break")
    lines = lines[:-1]
    want = tokens(text)
    if len(lines) != len(want):
        return bad + [f"{len(lines)} timings for {len(want)} tokens"]
    for i, (line, tok) in enumerate(zip(lines, want), 1):
        fields = line.split("\t")
        if len(fields) != 3 or fields[2] != tok or not all(re.fullmatch(r"\d+\.\d{3}", f) for f in fields[:2]):
            bad.append(f"timing {i} is \"{line}\", not start, end and \"{tok}\"")
            continue
        start, end = float(fields[0]), float(fields[1])
        if not last < start <= end <= seconds + 0.0005:
            bad.append(f"timing {i} ({start}, {end}) is not after {last} and within {seconds:.3f} s")
        last = start
    return bad


def pace(text, span):
    return len(words_of(text)) / (span[1] - span[0])


def check(rel, text, m, out):
    """The reasons why a clip fails, if any."""
    bad = []
    if m["rate"] != RATE or m["channels"] != 1:
        bad.append(f"{m['rate']} Hz, {m['channels']} channels")
    # The decoder clips at full scale, so a peak of 0 dB means clipping.
    if not m["peak_db"] <= PEAK_MAX_DB:
        bad.append(f"peak {m['peak_db']} dB, above {PEAK_MAX_DB}")
    if not m["rms_db"] > -35:
        bad.append(f"RMS {m['rms_db']} dB: silent")
    target = SOUNDS_LUFS if text is None else SPEECH_LUFS
    if not abs(m["lufs"] - target) <= LUFS_TOLERANCE:
        bad.append(f"loudness {m['lufs']:.2f} LUFS, not {target}")
    if text is not None:
        bad.extend(check_words(words_path(out), text, m["samples"]))
    if text is None:
        low, high = SOUNDS_MADE[rel]
        if not low <= m["seconds"] <= high:
            bad.append(f"{m['seconds']:.2f} s long, not {low} to {high}")
    elif m["span"] is None:
        bad.append("no speech found")
    else:
        lead = m["span"][0]
        # The encoder drops the softest first sound of a quiet clip (below
        # its threshold of hearing), which moves the start by up to 0.05 s.
        if abs(lead - LEAD_IN) > 0.06:
            bad.append(f"speech starts after {lead:.2f} s, not {LEAD_IN}")
        words, p = len(words_of(text)), pace(text, m["span"])
        # The band's edges with a little room for what encoding moves.
        if p > RATE_BAND[1] + 0.1 or (words >= RATE_MIN_WORDS and p < RATE_BAND[0] - 0.1):
            bad.append(f"{p:.2f} words a second")
    return [f"{rel}: {b}" for b in bad]


def build_one(rel, gender, text, check_only, root=RESOURCES, slower=None):
    """Makes (unless check_only) and measures one clip; rel is its path under
    root (resources, or the cache for a draft or a reference rendering);
    slower as speak takes it."""
    out = root / rel
    if not check_only:
        with tempfile.TemporaryDirectory(prefix="voice-") as tmp:
            work = Path(tmp)
            wav = work / "clean.wav"
            times = None
            if gender is None:
                make_sound(rel, wav, work)
            else:
                pcm, span, raw_times = speak(CHOSEN[gender], text, work, timed=True, slower=slower)
                times = clean(pcm, span, wav, raw_times)
            ogg = work / "out.ogg"
            encode(wav, ogg, rel.removeprefix("Sounds/"))
            data = ogg.read_bytes()
            out.parent.mkdir(parents=True, exist_ok=True)
            if not out.exists() or out.read_bytes() != data:
                tmp_out = out.with_suffix(".ogg.part")
                tmp_out.write_bytes(data)
                os.replace(tmp_out, out)
            if times is not None:
                write_words(words_path(out), text, times)
    if not out.exists():
        return rel, None, [f"{rel}: missing"]
    m = measure(out, gender is not None)
    return rel, m, check(rel, text, m, out)


# Offline recognition with Debian's pocketsphinx and its US English model: the
# share of words it gets wrong is a measure of how clearly a voice speaks.
# Each clip is normalized on its own ("-cmn batch"), so that what is heard in
# one does not depend on the clips decoded before it in the same run.
SPHINX_MODEL = Path("/usr/share/pocketsphinx/model/en-us")
# pocketsphinx learned from adults' read speech, with a language model of
# news text, and mishears many short texts from both voices. A word is judged
# by two listeners that learned from different speech: pocketsphinx and a
# small neural recognizer (Moonshine tiny, English, through onnxruntime; see
# listen.mjs), so that a word one of them cannot hear from anyone is not
# taken for a word the voice says wrongly.
LISTENER = CACHE / "listener"
LISTENERS = ("pocketsphinx", "moonshine")


def reference_words(text):
    return [w.lower() for w in words_of(text)]


# The texts are in American English; Moonshine writes these the British way.
BRITISH = {"theatre": "theater", "practise": "practice"}


def plain(word):
    """A word as heard, for comparing: what sounds alike is alike, so a
    possessive is its plural ("lifeguard's", "lifeguards") and a British
    spelling the American one."""
    word = word.lower().replace("'", "")
    return BRITISH.get(word, word)


def edit_distance(a, b):
    a, b = [plain(x) for x in a], [plain(y) for y in b]
    row = list(range(len(b) + 1))
    for i, x in enumerate(a, 1):
        prev, row[0] = row[0], i
        for j, y in enumerate(b, 1):
            prev, row[j] = row[j], min(row[j] + 1, row[j - 1] + 1, prev + (x != y))
    return row[len(b)]


def as_16k(oggs, work, jobs, noise):
    """Writes each clip as 16 kHz mono 16-bit work/c<i>.wav, with pink noise
    of amplitude noise mixed in where given. Returns the clips by name
    (c<i>)."""
    names = {}

    def convert(item):
        i, ogg = item
        # -D: dither noise would make every run hear a little differently;
        # -R: so does noise from a new seed.
        out = work / f"c{i}.wav"
        if noise is None:
            run(["sox", "-D", "-R", str(ogg), "-r", "16000", "-b", "16", "-c", "1", str(out)])
        else:
            speech, pink = work / f"s{i}.wav", work / f"n{i}.wav"
            run(["sox", "-D", "-R", str(ogg), "-r", "16000", "-b", "16", "-c", "1", str(speech)])
            seconds = run(["soxi", "-D", str(speech)]).stdout.decode().strip()
            run(["sox", "-D", "-R", "-n", "-r", "16000", "-b", "16", "-c", "1", str(pink), "synth", seconds, "pinknoise", "vol", str(noise)])
            run(["sox", "-D", "-R", "-m", str(speech), str(pink), "-b", "16", str(out)])
        names[f"c{i}"] = ogg

    with concurrent.futures.ThreadPoolExecutor(max_workers=jobs) as pool:
        list(pool.map(convert, enumerate(oggs)))
    return names


def batches(names, jobs):
    keys = sorted(names, key=lambda k: int(k[1:]))
    return [keys[i::jobs] for i in range(jobs) if keys[i::jobs]]


def recognize(oggs, jobs, noise=None):
    """The words pocketsphinx hears in each clip, by path, with the times at
    which it heard each: (words, [(word, start, end)...]); noise, where
    given, is the amplitude of pink noise mixed into each clip."""
    with tempfile.TemporaryDirectory(prefix="voice-asr-") as tmp:
        work = Path(tmp)
        return sphinx_heard(work, as_16k(oggs, work, jobs, noise), jobs)


def hear_both(oggs, jobs, noise=None):
    """recognize's result and the second listener's (listen.mjs, which
    ./build installs into LISTENER): the words it hears in each clip, by
    path. Each clip is converted once for both."""
    with tempfile.TemporaryDirectory(prefix="voice-asr-") as tmp:
        work = Path(tmp)
        names = as_16k(oggs, work, jobs, noise)
        return sphinx_heard(work, names, jobs), moonshine_heard(work, names, jobs)


def sphinx_heard(work, names, jobs):
    def decode(b):
        i, batch = b
        for name in batch:
            with wave.open(str(work / f"{name}.wav"), "rb") as w:
                (work / f"{name}.raw").write_bytes(w.readframes(w.getnframes()))
        ctl, hyp, seg = work / f"b{i}.ctl", work / f"b{i}.hyp", work / f"b{i}.seg"
        ctl.write_text("\n".join(batch) + "\n")
        run(["pocketsphinx_batch", "-hmm", str(SPHINX_MODEL / "en-us"),
             "-lm", str(SPHINX_MODEL / "en-us.lm.bin"), "-dict", str(SPHINX_MODEL / "cmudict-en-us.dict"),
             "-adcin", "yes", "-cmn", "batch", "-cepdir", str(work), "-cepext", ".raw", "-ctl", str(ctl), "-hyp", str(hyp),
             "-hypseg", str(seg), "-logfn", os.devnull])
        return hyp.read_text(), seg.read_text()

    with concurrent.futures.ThreadPoolExecutor(max_workers=jobs) as pool:
        heard, segments = {}, {}
        for text, segs in pool.map(decode, enumerate(batches(names, jobs))):
            for line in text.splitlines():
                m = re.match(r"^(.*) \((c\d+) [-\d]+\)$", line)
                if m:
                    heard[names[m.group(2)]] = m.group(1).split()
            # uttid S s T t A a L l, then start frame, scores and word
            # for each word, then the last word's end frame.
            for line in segs.splitlines():
                f = line.split()
                if len(f) < 9 or f[0] not in names:
                    continue
                body = f[9:]
                frames = [int(x) for x in body[0::4]]
                found = [re.sub(r"\(\d+\)$", "", w) for w in body[3::4]]
                segments[names[f[0]]] = [(w, frames[i] / 100, frames[i + 1] / 100)
                                         for i, w in enumerate(found) if i + 1 < len(frames)]
    return {k: (v, segments.get(k, [])) for k, v in heard.items()}


def moonshine_heard(work, names, jobs):
    def decode(batch):
        paths = "".join(f"{work / name}.wav\n" for name in batch)
        return run(["node", str(LISTENER / "listen.mjs"), str(LISTENER / "model")], input=paths.encode()).stdout.decode()

    heard = {}
    with concurrent.futures.ThreadPoolExecutor(max_workers=jobs) as pool:
        for out in pool.map(decode, batches(names, jobs)):
            for line in out.splitlines():
                path, _, text = line.partition("\t")
                heard[names[Path(path).stem]] = re.findall(r"[a-z0-9]+(?:'[a-z]+)?", text.lower())
    return heard


def heard_by_both(oggs, jobs, noise=None):
    """For each clip, by path, the words each listener heard in it
    (pocketsphinx's, then the second listener's), lower case."""
    return side_by_side(oggs, *hear_both(oggs, jobs, noise))


def side_by_side(oggs, first, second):
    """Each clip's words from hear_both's two results."""
    return {ogg: ([w.lower() for w in first.get(ogg, ([], []))[0]], second.get(ogg, [])) for ogg in oggs}


# The woman's voice says some words so that a listener hears others ("of
# who" heard "of her", "space" heard "spent"). Where a listener hears one of
# her clips otherwise than its text, the build speaks it again with the
# tokens that listener misheard said SLOWER times longer than the rest (the
# pace search still brings the whole clip to the children's pace) and keeps
# the rendering heard with the fewest words wrong: the first one unless
# another is heard better. A rendering picked by one decoding alone is
# mostly one that suits a recognizer's quirks, so every rendering is heard
# by both listeners, in quiet and with the noise of LISTENING_NOISE mixed
# in, and one is kept only where it is heard better over all of them and
# not worse in quiet by either listener. A clip with more than half of its
# tokens misheard is left as it is: said with most of its words slower, the
# pace search hurries the rest, and the sentence comes out uneven.
# The man's voice is the reference of the measurement, and flite gives no
# word lengths here.
SLOWER = (1.3, 1.6, 2.0)
LISTENING_NOISE = (None, 0.01, 0.02)


def misheard(text, heard):
    """The indices of the text's tokens whose words the recognizer heard
    otherwise (a word heard in addition counts against the tokens on either
    side of it)."""
    words, owner = [], []
    for i, tok in enumerate(tokens(text)):
        for w in words_of(tok):
            words.append(plain(w))
            owner.append(i)
    found = set()
    for op, a0, a1, _, _ in difflib.SequenceMatcher(None, words, [plain(w) for w in heard], autojunk=False).get_opcodes():
        if op in ("replace", "delete"):
            found |= set(owner[a0:a1])
        elif op == "insert":
            found |= {owner[i] for i in (a0 - 1, a0) if 0 <= i < len(owner)}
    return found


def heard_right(text, heard):
    # The same letters, so that "fire fighter" is "firefighter".
    return "".join(map(plain, heard)) == "".join(map(plain, reference_words(text)))


def say_misheard_slower(drafts, jobs):
    """drafts: (rel, root, text) of the woman's clips as first spoken under
    root. Returns, for each one that a rendering with its misheard tokens
    said slower is heard better in, (rel, root) -> (the root that rendering is
    under, its build_one result, the tokens said slower and how much)."""
    def heard_wrong(oggs, texts):
        """For each clip, each listener's words heard wrong in quiet, the words
        heard wrong over every listener and condition of LISTENING_NOISE, and
        each listener's words heard in quiet."""
        heard = {noise: heard_by_both(oggs, jobs, noise) for noise in LISTENING_NOISE}
        found = []
        for ogg, text in zip(oggs, texts):
            ref = reference_words(text)
            wrong = {noise: [edit_distance(ref, said) for said in heard[noise][ogg]] for noise in LISTENING_NOISE}
            found.append((wrong[None], sum(map(sum, wrong.values())), heard[None][ogg]))
        return found

    def too_many(text, slow):
        return len(tokens(text)) > 2 and 2 * len(slow) > len(tokens(text))

    wrong = []
    for (rel, root, text), (quiet, total, said) in zip(drafts, heard_wrong([root / rel for rel, root, _ in drafts], [t for _, _, t in drafts])):
        choices = {}
        for listener, words in zip(LISTENERS, said):
            slow = misheard(text, words)
            if not heard_right(text, words) and not too_many(text, slow) and slow not in choices.values():
                choices[listener] = slow
        wrong += [(rel, root, text, (quiet, total), listener, slow) for listener, slow in choices.items()]
    tries = []
    with concurrent.futures.ThreadPoolExecutor(max_workers=jobs) as pool:
        futures = []
        for rel, root, text, first, listener, slow in wrong:
            for factor in SLOWER:
                slower = {i: factor for i in sorted(slow)}
                home = SLOWER_DRAFTS / listener / f"{factor}" / root.name
                futures.append(((rel, root), first, home, slower, pool.submit(build_one, rel, FEMALE, text, False, home, slower)))
        for key, first, home, slower, f in futures:
            result = f.result()
            if result[1] and not result[2]:
                tries.append((key, first, home, slower, result))
    texts = {(rel, root): text for rel, root, text in drafts}
    best = {}
    heard = heard_wrong([home / key[0] for key, _, home, _, _ in tries], [texts[key] for key, *_ in tries])
    for (key, (quiet, total), home, slower, result), (quiet_now, total_now, _) in zip(tries, heard):
        if all(now <= then for now, then in zip(quiet_now, quiet)) and total_now < best.get(key, (total,))[0]:
            best[key] = (total_now, home, result, slower)
    return {key: (home, result, slower) for key, (_, home, result, slower) in best.items()}


def publish(source, target):
    """Copies a clip and its timings file, where their bytes differ."""
    for src, dst in ((source, target), (words_path(source), words_path(target))):
        data = src.read_bytes()
        dst.parent.mkdir(parents=True, exist_ok=True)
        if not dst.exists() or dst.read_bytes() != data:
            part = dst.with_name(dst.name + ".part")
            part.write_bytes(data)
            os.replace(part, dst)


def report_loudness(measured):
    """The spread of loudness over the clips, and from one clip to the clip
    heard after it: a story page and the next, a question and its choices."""
    def spread(label, rels):
        values = [measured[r]["lufs"] for r in rels if r in measured]
        if values:
            print(f"voices: loudness of {label}: {min(values):.1f} to {max(values):.1f} LUFS")
    spread("the spoken clips", [r for r in measured if measured[r]["span"] is not None])
    spread("the sounds", list(SOUNDS_MADE))

    def step(label, pairs):
        steps = [abs(measured[a]["lufs"] - measured[b]["lufs"]) for a, b in pairs if a in measured and b in measured]
        if steps:
            print(f"voices: loudness from {label}: at most {max(steps):.1f} LU, median {quantiles(steps)[0]:.1f} LU")
    step("a story page to the next", [(f"Sounds/Story/{p}/{n}.ogg", f"Sounds/Story/{p + 1}/{n}.ogg")
                                      for n in range(1, 41) for p in range(6)])
    quiz1 = read_table("no_zadaci.txt", 6, 80)
    quiz2 = read_table("lokacija_zadaci.txt", 6, 29)
    pairs = [(f"Sounds/Quiz1/{c[4].split('_')[0]}.ogg", f"Sounds/Jobs/{ch}.ogg") for c in quiz1.values() for ch in c[1:4]]
    pairs += [(f"Sounds/Quiz2/{k}.ogg", f"Sounds/Places/{ch}.ogg") for k, c in quiz2.items() for ch in c[1:4]]
    step("a question to a choice's name", pairs)


# A pause in a clip: at least this long, every 10 ms frame of it this far
# below the clip's loudest frame.
PAUSE_SECONDS = 0.06
PAUSE_DB = -40


def report_timing_gaps(spoken_clips, heard, every=10):
    """Compares, on every tenth clip, the timings file with the sound itself:
    where the timings leave a pause between two words, the pause in the sound
    against the end of the word before it and the start of the word after
    it; and, for every word that the recognizer heard as the text has it
    (within a run of at least two words heard right), its times against the
    timing of that word."""
    pause_gaps, asr_gaps = [], []
    checked = 0
    for rel, _, text in spoken_clips[::every]:
        ogg = RESOURCES / rel
        times = [tuple(float(x) for x in l.split("\t")[:2]) for l in words_path(ogg).read_text(encoding="utf-8").splitlines()]
        checked += 1
        with tempfile.TemporaryDirectory(prefix="voice-gaps-") as tmp:
            wav = Path(tmp) / "d.wav"
            run(["sox", "-D", "-R", str(ogg), "-b", "16", str(wav)])
            rate, samples = read_wav(wav)
        n = rate // 100
        frames = [math.sqrt(sum(x * x for x in samples[i:i + n]) / n) for i in range(0, len(samples) - n + 1, n)]
        quiet = max(frames) * 10 ** (PAUSE_DB / 20)
        pauses, begin = [], None
        for i, f in enumerate(frames + [float("inf")]):
            if f < quiet and begin is None:
                begin = i
            elif f >= quiet and begin is not None:
                if (i - begin) / 100 >= PAUSE_SECONDS and begin > 0 and i < len(frames):
                    pauses.append((begin / 100, i / 100))
                begin = None
        for k in range(len(times) - 1):
            end, start = times[k][1], times[k + 1][0]
            if start - end < PAUSE_SECONDS:
                continue
            overlap = [(min(b, start) - max(a, end), a, b) for a, b in pauses if min(b, start) > max(a, end)]
            if not overlap:
                pause_gaps.append((start - end, f"{rel}: no pause in the sound between {end:.3f} and {start:.3f}"))
                continue
            _, a, b = max(overlap)
            pause_gaps.append((max(abs(end - a), abs(start - b)),
                               f"{rel}: pause {a:.2f}-{b:.2f}, timed {end:.3f}-{start:.3f}"))
        # Each word of the text with its token's timing (a token of two
        # words, "grown-ups", is not compared).
        words, word_times = [], []
        for tok, t in zip(tokens(text), times):
            ws = [w.lower() for w in words_of(tok)]
            words += ws
            word_times += [t if len(ws) == 1 else None] * len(ws)
        found = [f for f in heard.get(ogg, ([], []))[1] if not f[0].startswith(("<", "["))]
        said = [w.lower() for w, _, _ in found]
        for block in difflib.SequenceMatcher(None, words, said, autojunk=False).get_matching_blocks():
            if block.size < 2:
                continue
            for i in range(block.size):
                t, (w, a, b) = word_times[block.a + i], found[block.b + i]
                if t:
                    asr_gaps.append((max(abs(t[0] - a), abs(t[1] - b)),
                                     f"{rel}: \"{w}\" heard {a:.2f}-{b:.2f}, timed {t[0]:.3f}-{t[1]:.3f}"))
    for label, gaps in (("at the pauses", pause_gaps), ("against the recognizer's word times", asr_gaps)):
        if gaps:
            gaps.sort()
            print(f"voices: timings of {checked} clips, {label}: {len(gaps)} compared, median gap {gaps[len(gaps) // 2][0]:.3f} s, "
                  f"95% within {gaps[int(len(gaps) * 0.95)][0]:.3f} s, largest {gaps[-1][0]:.3f} s ({gaps[-1][1]})")


def report_pronunciation(spoken_clips, reference_clips, heard):
    """heard: each clip's words as each listener heard them (heard_by_both).
    Writes them to RECOGNITION_REPORT and lists every clip that neither
    listener heard as the text has it while at least one heard the same text
    in the other voice word for word: a word that this voice says wrongly, not
    one that a listener fails on from anyone. Each voice's share of words
    heard wrong by each listener over all its clips and over the story pages,
    where both voices speak the same 240 texts, and how many clips each
    listener alone would list."""
    said = {}
    for root, group in ((RESOURCES, spoken_clips), (REFERENCE, reference_clips)):
        for rel, gender, text in group:
            said[(rel.split("/Sounds/", 1)[-1].removeprefix("Sounds/"), gender)] = (text, heard.get(root / rel, ([], [])))

    def listed(rel, gender, by):
        text, words = said[(rel, gender)]
        other = said.get((rel, OTHER[gender]))
        return (other is not None and not any(heard_right(text, words[n]) for n in by)
                and any(heard_right(text, other[1][n]) for n in by))

    RECOGNITION_REPORT.parent.mkdir(parents=True, exist_ok=True)
    with open(RECOGNITION_REPORT, "w", encoding="utf-8", newline="\n") as f:
        f.write("#clip\tvoice\ttext" + "".join(f"\t{name} words wrong\t{name} heard" for name in LISTENERS) + "\n")
        for (rel, gender), (text, words) in sorted(said.items()):
            ref = reference_words(text)
            f.write(f"{rel}\t{gender}\t{text}" + "".join(f"\t{edit_distance(ref, w)}\t{' '.join(w)}" for w in words) + "\n")
    both = range(len(LISTENERS))
    for gender in (FEMALE, MALE):
        for label, test in (("all its clips", lambda r: True), ("the story pages", lambda r: r.startswith("Story/") and not r.startswith("Story/0/"))):
            clips = [(text, words) for (rel, g), (text, words) in said.items() if g == gender and test(rel)]
            for n, name in enumerate(LISTENERS):
                errors, count = word_error_rate([(text, words[n]) for text, words in clips])
                if count:
                    print(f"voices: {gender}, {label}: {len(clips)} clips, {name} hears {100 * errors / count:.1f}% of {count} words wrong")
        for n, name in enumerate(LISTENERS):
            alone = sum(listed(rel, g, [n]) for rel, g in said if g == gender)
            print(f"voices: {gender}: {alone} clips heard otherwise than their text by {name} where it hears the other voice right")
    print(f"voices: clips that neither listener hears as their text where one hears the other voice right"
          f" (every clip's result in {RECOGNITION_REPORT.relative_to(ROOT)}):")
    for gender in (FEMALE, MALE):
        differing = [(rel, said[(rel, g)]) for rel, g in sorted(said) if g == gender and listed(rel, g, both)]
        print(f"voices: {gender}: {len(differing)}")
        for rel, (text, words) in differing:
            hearings = " / ".join(f"{name} \"{' '.join(w)}\"" for name, w in zip(LISTENERS, words))
            print(f"voices:   {gender} {rel}: {hearings} for \"{text}\"")


def word_error_rate(pairs):
    """pairs: (text, words heard). Returns (errors, words)."""
    errors = words = 0
    for text, heard in pairs:
        ref = reference_words(text)
        errors += edit_distance(ref, [w.lower() for w in heard])
        words += len(ref)
    return errors, words


def versions():
    packages = sorted({p for v in CHOSEN.values() for p in VOICES[v]["packages"]} | {"sox", "vorbis-tools", "pocketsphinx-en-us"})
    result = subprocess.run(["dpkg-query", "-W", "-f", "${Package} ${Version}\\n", *packages],
                            capture_output=True, text=True)
    return result.stdout.strip().replace("\n", ", ")


def quantiles(values):
    values = sorted(values)
    return values[len(values) // 2], values[-1]


def main():
    parser = argparse.ArgumentParser(description=__doc__.splitlines()[0])
    parser.add_argument("-j", "--jobs", type=int, default=os.cpu_count() or 4)
    parser.add_argument("--check", action="store_true",
                        help="measure the clips that are there, make nothing")
    args = parser.parse_args()

    try:
        clips = clip_list()
    except BuildError as e:
        print(f"voices: {e}", file=sys.stderr)
        return 1
    # Every clip by its path under resources: the content's clips, the other
    # voice's where the content leaves the voice open, and the sounds.
    work = [(f"Sounds/{rel}", gender, text) for rel, gender, text in clips]
    work += [(alternative(rel, gender), OTHER[gender], text) for rel, gender, text in clips if voice_is_open(rel)]
    work += [(s, None, None) for s in SOUNDS_MADE]
    print(f"voices: {len(work)} clips; female {CHOSEN[FEMALE]}, male {CHOSEN[MALE]}; {versions()}")
    if not args.check:
        try:
            build_flite_words()
        except BuildError as e:
            print(f"voices: {e}", file=sys.stderr)
            return 1

    references = [(alternative(rel, gender), OTHER[gender], text) for rel, gender, text in clips if not voice_is_open(rel)]

    def first_home(gender):
        return DRAFTS if gender == FEMALE and not args.check else RESOURCES
    results, reference_results = [], []
    with concurrent.futures.ThreadPoolExecutor(max_workers=args.jobs) as pool:
        futures = [pool.submit(build_one, rel, gender, text, args.check, first_home(gender)) for rel, gender, text in work]
        extra = [pool.submit(build_one, rel, gender, text, args.check, REFERENCE) for rel, gender, text in references]
        for group, fs in ((results, futures), (reference_results, extra)):
            for f in fs:
                try:
                    group.append(f.result())
                except BuildError as e:
                    group.append((None, None, [str(e)]))

    if not args.check:
        drafts = [(rel, DRAFTS, text) for (rel, gender, text), (_, m, bad) in zip(work, results) if gender == FEMALE and m and not bad]
        drafts += [(rel, REFERENCE, text) for (rel, gender, text), (_, m, bad) in zip(references, reference_results)
                   if gender == FEMALE and m and not bad]
        texts = {(rel, root): text for rel, root, text in drafts}
        slower = say_misheard_slower(drafts, args.jobs)
        print(f"voices: {len(slower)} of the woman's clips said with the words first misheard slower:")
        for (rel, root), (_, _, slow) in sorted(slower.items()):
            said = [tok for i, tok in enumerate(tokens(texts[(rel, root)])) if i in slow]
            print(f"voices:   {rel}: {' '.join(said)} x{next(iter(slow.values()))}")
        # The rendering kept of each clip goes where the clip belongs.
        for group, root, target, todo in ((results, DRAFTS, RESOURCES, work), (reference_results, REFERENCE, REFERENCE, references)):
            for i, (rel, gender, _) in enumerate(todo):
                if gender != FEMALE or not (root / rel).exists():
                    continue
                home = root
                if (rel, root) in slower:
                    home, group[i], _ = slower[(rel, root)]
                if home != target:
                    publish(home / rel, target / rel)

    wanted = {rel for rel, _, _ in work}
    wanted |= {words_path(Path(rel)).as_posix() for rel, gender, _ in work if gender}
    if not args.check:
        folders = [SOUNDS / sub for sub in SPEECH_SUBDIRS] + [VOICES_DIR]
        for stale in sorted(f for d in folders for pattern in ("*.ogg", "*.words") for f in d.rglob(pattern)):
            if stale.relative_to(RESOURCES).as_posix() not in wanted:
                print(f"voices: removing {stale.relative_to(ROOT)}")
                stale.unlink()

    failures = [b for _, _, bad in results for b in bad]
    measured = {rel: m for rel, m, _ in results if m}
    if not failures and not args.check:
        with open(MANIFEST, "w", encoding="utf-8", newline="\n") as f:
            f.write("#clip\tvoice\tseconds\ttext\n")
            for rel, gender, text in work:
                f.write(f"{rel}\t{gender or 'sound'}\t{measured[rel]['seconds']:.2f}\t{text or ''}\n")

    for label, prefix in (("Sounds", "Sounds/"), ("Voices", "Voices/")):
        group = [rel for rel in measured if rel.startswith(prefix)]
        total = sum(measured[rel]["seconds"] for rel in group)
        size = sum((RESOURCES / rel).stat().st_size for rel in group)
        print(f"voices: {label}: {len(group)} clips, {total:.0f} s of sound, {size / 1024:.0f} KiB")

    report_loudness(measured)
    spoken_clips = [(rel, gender, text) for rel, gender, text in work if gender and rel in measured]
    for label, prefix in (("questions", ("Sounds/Quiz1/", "Sounds/Quiz2/")), ("story texts", tuple(f"Sounds/Story/{p}/" for p in range(1, 7)))):
        paces = [pace(text, measured[rel]["span"]) for rel, _, text in spoken_clips
                 if rel.startswith(prefix) and measured[rel]["span"]]
        if paces:
            median, most = quantiles(paces)
            print(f"voices: {label}: median {median:.2f}, at most {most:.2f} words a second")
    leads = [measured[rel]["span"][0] for rel, _, _ in spoken_clips if measured[rel]["span"]]
    if leads:
        print(f"voices: speech starts after {min(leads):.2f} to {max(leads):.2f} s")

    made_references = {rel for rel, m, _ in reference_results if m}
    reference_clips = [(rel, gender, text) for rel, gender, text in references if rel in made_references]
    heard_clips = [RESOURCES / rel for rel, _, _ in spoken_clips] + [REFERENCE / rel for rel, _, _ in reference_clips]
    heard, second = hear_both(heard_clips, args.jobs)
    for gender in (FEMALE, MALE):
        for label, prefix in (("its own clips", "Sounds/"), ("the other voice's", "Voices/")):
            errors, words = word_error_rate([(text, heard.get(RESOURCES / rel, ([], []))[0]) for rel, g, text in spoken_clips
                                             if g == gender and rel.startswith(prefix)])
            if words:
                print(f"voices: {gender} ({CHOSEN[gender]}), {label}: pocketsphinx gets {100 * errors / words:.1f}% of {words} words wrong")
    report_timing_gaps(spoken_clips, heard)
    report_pronunciation(spoken_clips, reference_clips, side_by_side(heard_clips, heard, second))

    if failures:
        for b in failures:
            print(f"voices: FAILED {b}", file=sys.stderr)
        print(f"voices: {len(failures)} checks failed", file=sys.stderr)
        return 1
    return 0


if __name__ == "__main__":
    sys.exit(main())
