;; Loaded into text2wave after it has set up its hooks: writes, for every
;; token of the text, the time at which its first word's first segment starts
;; and its last word's last segment ends, from festival's own segments, to the
;; file vb_fp (opened by an earlier -eval). text2wave speaks one utterance a
;; sentence and joins their waves; the samples written so far give each
;; utterance's offset. A token without a sound of its own (a lone dash) is
;; written with "-" for its times.

(define (vb_words tok)
  "The words under a token that have syllables, in order."
  (let ((ws nil))
    (mapcar
     (lambda (d)
       (let ((s (item.relation d 'SylStructure)))
         (if (and s (item.daughter1 s) (item.daughter1 (item.daughter1 s)))
             (set! ws (cons d ws)))))
     (item.daughters tok))
    (reverse ws)))

(define (vb_times utt)
  (let ((off (/ totalnumsamples (cadr (assoc 'sample_rate (wave.info (utt.wave utt))))))
        (tok (utt.relation.first utt 'Token)))
    (while tok
      (let ((ws (vb_words tok)))
        (if ws
            (format vb_fp "%s\t%f\t%f\n" (item.name tok)
                    (+ off (item.feat (car ws) "R:SylStructure.daughter1.daughter1.segment_start"))
                    (+ off (item.feat (car (last ws)) "R:SylStructure.daughtern.daughtern.segment_end")))
            (format vb_fp "%s\t-\t-\n" (item.name tok))))
      (set! tok (item.next tok))))
  utt)

(set! tts_hooks (list utt.synth vb_times save_record_wave_fp))
