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
import math
import os
import re
import subprocess
import sys
import tempfile
import wave
import zlib
from pathlib import Path

ROOT = Path(__file__).resolve().parents[3]
TEXT = ROOT / "resources" / "Text"
SOUNDS = ROOT / "resources" / "Sounds"
LISTS = ROOT / "tools" / "assets"
MANIFEST = Path(__file__).resolve().parent / "clips.tsv"

RATE = 22050
# -q 1 rather than -1: recognition tests of both voices lost clearly more
# words at -1 and 0, for about a third less size.
QUALITY = "1"
NORM_DB = "-1.5"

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
             "Everything can be heard as well as read. It stores nothing and never goes online.",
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

# Words that an engine says wrongly, respelt for the spoken form only (none
# at present: the texts' British spellings that needed it are gone).
RESPELL = {}

# Place names that take "the" or no article when said on their own.
PLACE_ARTICLE = {"sea": "the", "mountains": "the", "space": "", "home": ""}

SPEECH_SUBDIRS = ("Jobs", "Places", "Quiz1", "Quiz2", "Story", "UI", "Help")
# The synthesized sounds and the lengths they must have, in seconds.
SOUNDS_MADE = {"UI/right.ogg": (0.3, 1.0), "UI/wrong.ogg": (0.2, 0.8), "UI/cheer.ogg": (1.2, 1.9)}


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


def spoken(text):
    def swap(match):
        word = match.group(0)
        new = RESPELL.get(word.lower())
        if new is None:
            return word
        return new.capitalize() if word[0].isupper() else new
    return re.sub(r"[A-Za-z]+", swap, text)


def run(args, **kw):
    result = subprocess.run(args, capture_output=True, **kw)
    if result.returncode != 0:
        raise BuildError(f"{args[0]} failed: {result.stderr.decode(errors='replace').strip()}")
    return result


def _festival(voice_call, extra):
    def synth(text, wav, stretch):
        run(["text2wave", "-eval", f"({voice_call})", "-eval", extra(stretch), "-o", str(wav)],
            input=spoken(text).encode("utf-8"))
    return synth


def _flite(voice):
    def synth(text, wav, stretch):
        run(["flite", "-voice", voice, "--setf", f"duration_stretch={stretch:.3f}", "-t", spoken(text), "-o", str(wav)])
    return synth


def _espeak(voice):
    def synth(text, wav, stretch):
        # espeak-ng's default is 175 words a minute.
        run(["espeak-ng", "-v", voice, "-s", str(round(175 / stretch)), "-w", str(wav), spoken(text)])
    return synth


# Every voice that the build can speak with, each called with a stretch: how
# much longer than the engine's default speed it should speak (its own rate
# control: flite's and festival's duration stretch, the HTS engine's speed,
# espeak-ng's words a minute). `start` is the stretch that gives about
# TARGET_RATE on these texts, where the search for each clip begins.
VOICES = {
    "festival-slt-hts": {
        "gender": FEMALE, "start": 1.3, "packages": ("festival", "festvox-us-slt-hts"),
        "synth": _festival("voice_cmu_us_slt_arctic_hts", lambda st:
                           f'(set! hts_engine_params (append hts_engine_params (list (list "-r" {1 / st:.3f}))))'),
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
SPAN_LOUD_DB = -30
SPAN_SOFT_DB = -55


def speech_span(rate, samples):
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
    while first > 0 and frames[first - 1] >= soft:
        first -= 1
    while last < len(frames) - 1 and frames[last + 1] >= soft:
        last += 1
    return first * n / rate, (last + 1) * n / rate


def speak(voice, text, work):
    """Synthesizes text at the pace for young children; returns the 16-bit mono
    wav at RATE and the span of its speech."""
    synth = VOICES[voice]["synth"]
    words = len(words_of(text))
    # A short text is never sped up past the engine's default: said faster, it
    # sounds clipped.
    floor = 1.0 if words < RATE_MIN_WORDS else 0.8
    stretch = VOICES[voice]["start"]
    tried = {}
    raw = work / "raw.wav"
    for attempt in range(8):
        pcm = work / f"pcm{attempt}.wav"
        synth(text, raw, stretch)
        run(["sox", "-D", "-R", str(raw), "-b", "16", "-c", "1", str(pcm), "rate", str(RATE)])
        span = speech_span(*read_wav(pcm))
        if span is None:
            raise BuildError(f"{voice} said nothing for: {text}")
        pace = words / (span[1] - span[0])
        tried[stretch] = (abs(pace - TARGET_RATE), pcm, span)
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
    _, pcm, span = min(tried.values(), key=lambda t: t[0])
    return pcm, span


def clean(pcm, span, wav):
    # Cut to the speech and give every clip the same lead-in and tail.
    # -D: no dither, whose noise would differ from run to run.
    start, end = span
    run(["sox", "-D", "-R", str(pcm), "-b", "16", str(wav),
         "trim", f"{start:.3f}", f"={end:.3f}", "pad", str(LEAD_IN), str(TAIL), "norm", NORM_DB])


def encode(wav, ogg, rel):
    # A fixed stream serial per file keeps the output the same from run to run.
    serial = zlib.crc32(rel.encode()) & 0x7FFFFFFF
    run(["oggenc", "-Q", "-q", QUALITY, "--serial", str(serial), "-o", str(ogg), str(wav)])


def make_sound(name, wav, work):
    """The answer sounds, a bright rising chime and a soft low boop, and the
    fanfare of the end of a quiz."""
    def note(path, seconds, freq, fade_out, harmonic, glide_to=None):
        # The second harmonic makes a low note audible on small speakers.
        tone = f"{freq}:{glide_to}" if glide_to else str(freq)
        over = f"{2 * freq}:{2 * glide_to}" if glide_to else str(2 * freq)
        pair = path.with_suffix(".pair.wav")
        run(["sox", "-D", "-R", "-n", "-r", str(RATE), "-c", "2", "-b", "16", str(pair),
             "synth", str(seconds), "sine", tone, "sine", over,
             "fade", "h", "0.02" if glide_to else "0.005", str(seconds), str(fade_out)])
        run(["sox", "-D", "-R", str(pair), str(path), "remix", f"1v{1 - harmonic},2v{harmonic}"])
    if name == "UI/right.ogg":
        # C, E, G and the high C, each ringing on under the next.
        parts = []
        for i, freq in enumerate((1046.5, 1318.5, 1568.0, 2093.0)):
            p = work / f"n{i}.wav"
            note(p, round(0.55 - 0.05 * i, 2), freq, round(0.5 - 0.05 * i, 2), 0.15)
            q = work / f"d{i}.wav"
            run(["sox", "-D", "-R", str(p), str(q), "pad", str(round(0.08 * i, 2))])
            parts.append(str(q))
        run(["sox", "-D", "-R", "-m", *parts, "-b", "16", str(wav), "norm", "-3"])
    elif name == "UI/cheer.ogg":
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
        run(["sox", "-D", "-R", "-m", *parts, "-b", "16", str(wav), "norm", "-3"])
    else:
        # One soft note sliding down a little, quieter than the chime.
        a = work / "a.wav"
        note(a, 0.4, 300, 0.3, 0.3, glide_to=220)
        run(["sox", "-D", "-R", str(a), "-b", "16", str(wav), "norm", "-8"])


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
    if speech:
        with tempfile.TemporaryDirectory(prefix="voice-measure-") as tmp:
            wav = Path(tmp) / "decoded.wav"
            run(["sox", "-D", "-R", str(ogg), "-b", "16", str(wav)])
            m["span"] = speech_span(*read_wav(wav))
    return m


def pace(text, span):
    return len(words_of(text)) / (span[1] - span[0])


def check(rel, text, m):
    """The reasons why a clip fails, if any."""
    bad = []
    if m["rate"] != RATE or m["channels"] != 1:
        bad.append(f"{m['rate']} Hz, {m['channels']} channels")
    # The decoder clips at full scale, so a peak of 0 dB means clipping.
    if not m["peak_db"] < -0.1:
        bad.append(f"peak {m['peak_db']} dB: clipped")
    if not m["rms_db"] > -35:
        bad.append(f"RMS {m['rms_db']} dB: silent")
    if text is None:
        low, high = SOUNDS_MADE[rel]
        if not low <= m["seconds"] <= high:
            bad.append(f"{m['seconds']:.2f} s long, not {low} to {high}")
    elif m["span"] is None:
        bad.append("no speech found")
    else:
        lead = m["span"][0]
        if abs(lead - LEAD_IN) > 0.03:
            bad.append(f"speech starts after {lead:.2f} s, not {LEAD_IN}")
        words, p = len(words_of(text)), pace(text, m["span"])
        # The band's edges with a little room for what encoding moves.
        if p > RATE_BAND[1] + 0.05 or (words >= RATE_MIN_WORDS and p < RATE_BAND[0] - 0.05):
            bad.append(f"{p:.2f} words a second")
    return [f"{rel}: {b}" for b in bad]


def build_one(rel, gender, text, check_only):
    out = SOUNDS / rel
    if not check_only:
        with tempfile.TemporaryDirectory(prefix="voice-") as tmp:
            work = Path(tmp)
            wav = work / "clean.wav"
            if gender is None:
                make_sound(rel, wav, work)
            else:
                pcm, span = speak(CHOSEN[gender], text, work)
                clean(pcm, span, wav)
            ogg = work / "out.ogg"
            encode(wav, ogg, rel)
            data = ogg.read_bytes()
            out.parent.mkdir(parents=True, exist_ok=True)
            if not out.exists() or out.read_bytes() != data:
                tmp_out = out.with_suffix(".ogg.part")
                tmp_out.write_bytes(data)
                os.replace(tmp_out, out)
    if not out.exists():
        return rel, None, [f"{rel}: missing"]
    m = measure(out, gender is not None)
    return rel, m, check(rel, text, m)


# Offline recognition with Debian's pocketsphinx and its US English model: the
# share of words it gets wrong is a measure of how clearly a voice speaks.
# Each clip is normalized on its own ("-cmn batch"), so that what is heard in
# one does not depend on the clips decoded before it in the same run.
SPHINX_MODEL = Path("/usr/share/pocketsphinx/model/en-us")


def reference_words(text):
    return [w.lower() for w in words_of(text)]


def edit_distance(a, b):
    row = list(range(len(b) + 1))
    for i, x in enumerate(a, 1):
        prev, row[0] = row[0], i
        for j, y in enumerate(b, 1):
            prev, row[j] = row[j], min(row[j] + 1, row[j - 1] + 1, prev + (x != y))
    return row[len(b)]


def recognize(oggs, jobs):
    """The words pocketsphinx hears in each clip, by path."""
    with tempfile.TemporaryDirectory(prefix="voice-asr-") as tmp:
        work = Path(tmp)
        names = {}

        def to_16k(item):
            i, ogg = item
            # -D: dither noise would make every run hear a little differently.
            run(["sox", "-D", "-R", str(ogg), "-r", "16000", "-b", "16", "-c", "1", str(work / f"c{i}.raw")])
            names[f"c{i}"] = ogg

        with concurrent.futures.ThreadPoolExecutor(max_workers=jobs) as pool:
            list(pool.map(to_16k, enumerate(oggs)))
        keys = sorted(names, key=lambda k: int(k[1:]))
        batches = [keys[i::jobs] for i in range(jobs) if keys[i::jobs]]

        def decode(b):
            i, batch = b
            ctl, hyp = work / f"b{i}.ctl", work / f"b{i}.hyp"
            ctl.write_text("\n".join(batch) + "\n")
            run(["pocketsphinx_batch", "-hmm", str(SPHINX_MODEL / "en-us"),
                 "-lm", str(SPHINX_MODEL / "en-us.lm.bin"), "-dict", str(SPHINX_MODEL / "cmudict-en-us.dict"),
                 "-adcin", "yes", "-cmn", "batch", "-cepdir", str(work), "-cepext", ".raw", "-ctl", str(ctl), "-hyp", str(hyp),
                 "-logfn", os.devnull])
            return hyp.read_text()

        with concurrent.futures.ThreadPoolExecutor(max_workers=jobs) as pool:
            heard = {}
            for text in pool.map(decode, enumerate(batches)):
                for line in text.splitlines():
                    m = re.match(r"^(.*) \((c\d+) [-\d]+\)$", line)
                    if m:
                        heard[names[m.group(2)]] = m.group(1).split()
    return heard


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
    work = list(clips) + [(s, None, None) for s in SOUNDS_MADE]
    print(f"voices: {len(work)} clips; female {CHOSEN[FEMALE]}, male {CHOSEN[MALE]}; {versions()}")

    results = []
    with concurrent.futures.ThreadPoolExecutor(max_workers=args.jobs) as pool:
        futures = [pool.submit(build_one, rel, gender, text, args.check) for rel, gender, text in work]
        for f in futures:
            try:
                results.append(f.result())
            except BuildError as e:
                results.append((None, None, [str(e)]))

    wanted = {rel for rel, _, _ in work}
    if not args.check:
        for sub in SPEECH_SUBDIRS:
            for stale in sorted((SOUNDS / sub).rglob("*.ogg")):
                if stale.relative_to(SOUNDS).as_posix() not in wanted:
                    print(f"voices: removing {stale.relative_to(ROOT)}")
                    stale.unlink()

    failures = [b for _, _, bad in results for b in bad]
    measured = {rel: m for rel, m, _ in results if m}
    if not failures and not args.check:
        with open(MANIFEST, "w", encoding="utf-8", newline="\n") as f:
            f.write("#clip\tvoice\tseconds\ttext\n")
            for rel, gender, text in work:
                f.write(f"{rel}\t{gender or 'sound'}\t{measured[rel]['seconds']:.2f}\t{text or ''}\n")

    total = sum(m["seconds"] for m in measured.values())
    size = sum((SOUNDS / rel).stat().st_size for rel in measured)
    print(f"voices: {len(measured)} clips, {total:.0f} s of sound, {size / 1024:.0f} KiB")

    spoken_clips = [(rel, gender, text) for rel, gender, text in work if gender and rel in measured]
    for label, prefix in (("questions", ("Quiz1/", "Quiz2/")), ("story texts", ("Story/1/", "Story/2/", "Story/3/", "Story/4/", "Story/5/", "Story/6/"))):
        paces = [pace(text, measured[rel]["span"]) for rel, _, text in spoken_clips
                 if rel.startswith(prefix) and measured[rel]["span"]]
        if paces:
            median, most = quantiles(paces)
            print(f"voices: {label}: median {median:.2f}, at most {most:.2f} words a second")
    leads = [measured[rel]["span"][0] for rel, _, _ in spoken_clips if measured[rel]["span"]]
    if leads:
        print(f"voices: speech starts after {min(leads):.2f} to {max(leads):.2f} s")

    heard = recognize([SOUNDS / rel for rel, _, _ in spoken_clips], args.jobs)
    for gender in (FEMALE, MALE):
        errors, words = word_error_rate([(text, heard.get(SOUNDS / rel, [])) for rel, g, text in spoken_clips if g == gender])
        if words:
            print(f"voices: {gender} ({CHOSEN[gender]}): pocketsphinx gets {100 * errors / words:.1f}% of {words} words wrong")

    if failures:
        for b in failures:
            print(f"voices: FAILED {b}", file=sys.stderr)
        print(f"voices: {len(failures)} checks failed", file=sys.stderr)
        return 1
    return 0


if __name__ == "__main__":
    sys.exit(main())
