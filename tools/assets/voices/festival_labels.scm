;; Loaded into festival after the voice: runs its front end (tokens, words,
;; phrasing, phones and their contexts) on the file vb_text and writes, for
;; each utterance (one a sentence, as text2wave splits them), the HTS engine's
;; labels to vb_dir/uNNN.lab and, for every token, the first and last of the
;; label lines that sound it to vb_dir/uNNN.tok ("-" for a token without a
;; sound of its own, a lone dash). No wave is made here: the build gives the
;; labels to hts_engine with the phone lengths it sets itself.

(Parameter.set 'Synth_Method (lambda (utt) utt))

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

(define (vb_dump utt)
  (set! vb_n (+ vb_n 1))
  (let ((i 0)
        (fp (fopen (format nil "%s/u%03d.tok" vb_dir vb_n) "w"))
        (tok (utt.relation.first utt 'Token)))
    (mapcar (lambda (s) (item.set_feat s "vb_index" i) (set! i (+ i 1)))
            (utt.relation.items utt 'Segment))
    (while tok
      (let ((ws (vb_words tok)))
        (if ws
            (format fp "%s\t%s\t%s\n" (item.name tok)
                    (item.feat (car ws) "R:SylStructure.daughter1.daughter1.vb_index")
                    (item.feat (car (last ws)) "R:SylStructure.daughtern.daughtern.vb_index"))
            (format fp "%s\t-\t-\n" (item.name tok))))
      (set! tok (item.next tok)))
    (fclose fp))
  (hts_dump_feats utt hts_feats_list (format nil "%s/u%03d.lab" vb_dir vb_n))
  utt)

(defvar vb_n 0)
(set! tts_hooks (list utt.synth vb_dump))
(tts_file vb_text nil)
