#!/usr/bin/env python3
"""Measures how clearly each candidate voice speaks the app's texts.

Every text of the app (the story pages, both quizzes' questions, the job and
place names and the other clips) is spoken by each voice of make_voices.VOICES
at the pace the build uses, cleaned and encoded as the build does, and then
transcribed by pocketsphinx's US English model; the share of words it gets
wrong is the voice's score (lower is clearer). With --clips it measures a
folder of clips that is already there instead (say, the clips of an older
commit), by the texts of its clips.tsv, and also gives their pace.

  compare_voices.py [-j JOBS] [--voices NAME ...]
  compare_voices.py --clips SOUNDS_DIR CLIPS_TSV

Not a step of the build: it takes a few minutes, and its results are in
README.md. Needs the packages of every voice and pocketsphinx-en-us.
"""
import argparse
import concurrent.futures
import os
import sys
import tempfile
from pathlib import Path

import make_voices as mv


def texts():
    """Every text of the app once."""
    return sorted({text for _, _, text in mv.clip_list()})


def speak_all(voice, items, out, jobs):
    def one(item):
        i, text = item
        with tempfile.TemporaryDirectory(prefix="voice-compare-") as tmp:
            work = Path(tmp)
            pcm, span = mv.speak(voice, text, work)
            mv.clean(pcm, span, work / "clean.wav")
            mv.encode(work / "clean.wav", out / f"{i}.ogg", f"{voice}/{i}")
    with concurrent.futures.ThreadPoolExecutor(max_workers=jobs) as pool:
        list(pool.map(one, items))


def score(pairs, jobs):
    """pairs: (ogg, text). Prints and returns the word error rate and the pace."""
    heard = mv.recognize([ogg for ogg, _ in pairs], jobs)
    errors, words = mv.word_error_rate([(text, heard.get(ogg, [])) for ogg, text in pairs])

    def span(ogg):
        return mv.measure(ogg, True)["span"]
    with concurrent.futures.ThreadPoolExecutor(max_workers=jobs) as pool:
        spans = list(pool.map(span, [ogg for ogg, _ in pairs]))
    paces = [mv.pace(text, s) for (_, text), s in zip(pairs, spans)
             if s and len(mv.words_of(text)) >= mv.RATE_MIN_WORDS]
    leads = [s[0] for s in spans if s]
    median, most = mv.quantiles(paces)
    return 100 * errors / words, words, median, most, min(leads), max(leads)


def main():
    parser = argparse.ArgumentParser(description=__doc__.splitlines()[0])
    parser.add_argument("-j", "--jobs", type=int, default=os.cpu_count() or 4)
    parser.add_argument("--voices", nargs="*", default=list(mv.VOICES))
    parser.add_argument("--clips", nargs=2, metavar=("SOUNDS_DIR", "CLIPS_TSV"))
    args = parser.parse_args()

    if args.clips:
        sounds, manifest = Path(args.clips[0]), Path(args.clips[1])
        rows = [line.split("\t") for line in manifest.read_text(encoding="utf-8").splitlines() if not line.startswith("#")]
        for gender in (mv.FEMALE, mv.MALE):
            for label, prefixes in (("all", ("",)), ("questions", ("Quiz1/", "Quiz2/")),
                                    ("story texts", tuple(f"Story/{p}/" for p in range(1, 7)))):
                pairs = [(sounds / r[0], r[3]) for r in rows if r[1] == gender and r[0].startswith(prefixes)]
                if pairs:
                    wer, words, median, most, lead0, lead1 = score(pairs, args.jobs)
                    print(f"{gender}, {label}: {wer:.1f}% of {words} words wrong; pace median {median:.2f}, "
                          f"at most {most:.2f} words a second; speech starts after {lead0:.2f} to {lead1:.2f} s", flush=True)
        return 0

    items = list(enumerate(texts()))
    print(f"{len(items)} texts", flush=True)
    for voice in args.voices:
        with tempfile.TemporaryDirectory(prefix=f"voice-{voice}-") as tmp:
            out = Path(tmp)
            speak_all(voice, items, out, args.jobs)
            wer, words, median, most, _, _ = score([(out / f"{i}.ogg", text) for i, text in items], args.jobs)
            print(f"{voice} ({mv.VOICES[voice]['gender']}): {wer:.1f}% of {words} words wrong; "
                  f"pace median {median:.2f}, at most {most:.2f} words a second", flush=True)
    return 0


if __name__ == "__main__":
    sys.exit(main())
