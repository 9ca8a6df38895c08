/* Speaks a text with one of flite's voices, as `flite -voice NAME -t TEXT`
 * does (the whole text as one utterance), and writes beside the sound the
 * time at which each token of the text starts and ends, from the synthesizer's
 * own segments.
 *
 *   flite_words VOICE STRETCH TEXT OUT.wav OUT.times
 *
 * OUT.times has one line per whitespace-separated token of TEXT:
 * name<TAB>start<TAB>end in seconds from the start of OUT.wav, or
 * name<TAB>-<TAB>- for a token that is not spoken (a lone dash). */
#include <stdio.h>
#include <stdlib.h>
#include <string.h>
#include <flite/flite.h>

cst_voice *register_cmu_us_rms(const char *voxdir);
cst_voice *register_cmu_us_slt(const char *voxdir);
cst_voice *register_cmu_us_kal16(const char *voxdir);

static FILE *times = NULL;

/* The first and the last word under a token that has a sound of its own. */
static void spoken_words(cst_item *token, cst_item **first, cst_item **last)
{
    cst_item *d, *syl;
    *first = *last = NULL;
    for (d = item_daughter(token); d; d = item_next(d)) {
        syl = item_as(d, "SylStructure");
        if (syl && item_daughter(syl) && item_daughter(item_daughter(syl))) {
            if (!*first) *first = d;
            *last = d;
        }
    }
}

static void record(cst_utterance *u)
{
    cst_item *t, *first, *last, *seg;
    double start, end;
    for (t = relation_head(utt_relation(u, "Token")); t; t = item_next(t)) {
        spoken_words(t, &first, &last);
        if (!first) {
            fprintf(times, "%s\t-\t-\n", item_feat_string(t, "name"));
            continue;
        }
        seg = item_as(item_daughter(item_daughter(item_as(first, "SylStructure"))), "Segment");
        start = item_prev(seg) ? item_feat_float(item_prev(seg), "end") : 0.0;
        seg = item_as(item_last_daughter(item_last_daughter(item_as(last, "SylStructure"))), "Segment");
        end = item_feat_float(seg, "end");
        fprintf(times, "%s\t%.4f\t%.4f\n", item_feat_string(t, "name"), start, end);
    }
}

int main(int argc, char **argv)
{
    cst_voice *v;
    cst_utterance *utt;

    if (argc != 6) {
        fprintf(stderr, "usage: flite_words VOICE STRETCH TEXT OUT.wav OUT.times\n");
        return 2;
    }
    flite_init();
    if (!strcmp(argv[1], "rms")) v = register_cmu_us_rms(NULL);
    else if (!strcmp(argv[1], "slt")) v = register_cmu_us_slt(NULL);
    else if (!strcmp(argv[1], "kal16")) v = register_cmu_us_kal16(NULL);
    else { fprintf(stderr, "flite_words: no voice %s\n", argv[1]); return 2; }
    feat_set_float(v->features, "duration_stretch", atof(argv[2]));
    times = fopen(argv[5], "w");
    if (!times) { perror(argv[5]); return 1; }

    /* As flite -t does: the whole text as one utterance. */
    utt = flite_synth_text(argv[3], v);
    if (!utt) { fprintf(stderr, "flite_words: nothing synthesized\n"); return 1; }
    record(utt);
    fclose(times);
    if (cst_wave_save_riff(utt_wave(utt), argv[4]) != 0) {
        fprintf(stderr, "flite_words: could not write %s\n", argv[4]);
        return 1;
    }
    return 0;
}
